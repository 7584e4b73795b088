namespace Vorlant.Battle.Units.UnitComponents.Abstract;

/// <summary>The role of a unit component that moves the unit.</summary>
public interface IMovement : IUnitComponent;
