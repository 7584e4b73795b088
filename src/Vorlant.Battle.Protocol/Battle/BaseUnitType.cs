namespace Vorlant.Battle;

/// <summary>The parts of the ship on a player's base.</summary>
[Flags]
public enum BaseUnitType
{
    /// <summary>The ship's body.</summary>
    Base = 1,

    /// <summary>The turret.</summary>
    Turret = 2,

    /// <summary>The shield.</summary>
    Shield = 4,
}
