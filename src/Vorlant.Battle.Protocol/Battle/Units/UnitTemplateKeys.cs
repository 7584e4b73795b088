namespace Vorlant.Battle.Units;

/// <summary>
/// The template keys that the battle server spawns ship parts under; client templates carry the same keys. A
/// deployable unit is spawned under its skin id, the card's <c>Skin</c>.
/// </summary>
public static class UnitTemplateKeys
{
    /// <summary>The ship's body (<see cref="BaseUnitType.Base"/>).</summary>
    public const string ShipBase = "ship-base";

    /// <summary>The ship's turret and shield (<see cref="BaseUnitType.Turret"/>, <see cref="BaseUnitType.Shield"/>).</summary>
    public const string ShipTower = "ship-tower";
}
