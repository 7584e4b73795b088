using Vorlant.Data;

namespace Vorlant.Battle.Client;

/// <summary>The layers that deploy rays look for: the ground (6) and the plane that air units are dropped on (11).</summary>
public static class BattleLayers
{
    /// <summary>The ground layer.</summary>
    public const int Ground = 6;

    /// <summary>The air layer.</summary>
    public const int Air = 11;

    /// <summary>The mask of the ground layer, 64.</summary>
    public const int GroundMask = 1 << Ground;

    /// <summary>The mask of the air layer, 2048.</summary>
    public const int AirMask = 1 << Air;

    /// <summary>The mask a unit of a movement type is dropped by: ground and spells on the ground, air units on the air layer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The movement type is above <see cref="UnitMovementType.Spell"/>.</exception>
    public static int MaskOf(UnitMovementType movementType) => movementType switch
    {
        UnitMovementType.Ground => GroundMask,
        UnitMovementType.Air => AirMask,
        UnitMovementType.Spell => GroundMask,
        _ => throw new ArgumentOutOfRangeException(nameof(movementType), movementType, "A movement type above Spell has no deploy layer"),
    };
}
