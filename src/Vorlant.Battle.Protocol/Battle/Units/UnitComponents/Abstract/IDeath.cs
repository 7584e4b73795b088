namespace Vorlant.Battle.Units.UnitComponents.Abstract;

/// <summary>The role of a unit component that carries out the unit's death.</summary>
public interface IDeath : IUnitComponent;
