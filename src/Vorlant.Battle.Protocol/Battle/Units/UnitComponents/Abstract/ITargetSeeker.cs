namespace Vorlant.Battle.Units.UnitComponents.Abstract;

/// <summary>The role of a unit component that chooses the unit's target.</summary>
public interface ITargetSeeker : IUnitComponent;
