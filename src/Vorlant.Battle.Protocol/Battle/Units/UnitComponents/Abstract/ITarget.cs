namespace Vorlant.Battle.Units.UnitComponents.Abstract;

/// <summary>The role of a unit component that makes the unit a target for others.</summary>
public interface ITarget : IUnitComponent;
