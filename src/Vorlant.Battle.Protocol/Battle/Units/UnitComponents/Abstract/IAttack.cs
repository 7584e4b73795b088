namespace Vorlant.Battle.Units.UnitComponents.Abstract;

/// <summary>The role of a unit component that attacks the unit's target.</summary>
public interface IAttack : IUnitComponent;
