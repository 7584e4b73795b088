using System.Numerics;
using Vorlant.Battle;
using Vorlant.Battle.Data;

namespace Vorlant.DevServices.Battle;

/// <summary>
/// The battlefield of one battle level as the server plays it; the client's level of the same name must match it.
/// The field spans x ∈ [−HalfWidth, HalfWidth] and z ∈ [−HalfLength, HalfLength]; South's ship sits at the −z end,
/// North's at the +z end. A river along z = 0 is crossed on foot only at the two bridges x = ±BridgeX.
/// </summary>
/// <remarks>
/// Deploy zones span the full width from a side's own end: "Base" units <see cref="BaseZoneDepth"/> deep,
/// "HalfMap" units <see cref="HalfMapZoneDepth"/> deep, spells anywhere on the field.
/// </remarks>
public sealed record BattleLevelLayout
{
    /// <summary>The level "Level".</summary>
    public static readonly BattleLevelLayout Level = new()
    {
        Name = "Level",
        HalfWidth = 9f,
        HalfLength = 16f,
        BridgeX = 5.5f,
        HullInset = 2f,
        TowerInset = 4f,
        TowerX = 4f,
        BaseZoneDepth = 10f,
        HalfMapZoneDepth = 15f,
    };

    /// <summary>The level "Level2": longer and narrower, with the bridges closer together.</summary>
    public static readonly BattleLevelLayout Level2 = new()
    {
        Name = "Level2",
        HalfWidth = 8f,
        HalfLength = 18f,
        BridgeX = 4f,
        HullInset = 2f,
        TowerInset = 4.5f,
        TowerX = 3.5f,
        BaseZoneDepth = 11f,
        HalfMapZoneDepth = 17f,
    };

    /// <summary>Every level the server can play.</summary>
    public static IReadOnlyList<BattleLevelLayout> All { get; } = [Level, Level2];

    /// <summary>The level's name in the asset catalogue.</summary>
    public required string Name { get; init; }

    /// <summary>Half the field's width (x).</summary>
    public required float HalfWidth { get; init; }

    /// <summary>Half the field's length (z).</summary>
    public required float HalfLength { get; init; }

    /// <summary>The x of the two bridges.</summary>
    public required float BridgeX { get; init; }

    /// <summary>How far from its end of the field the ship's body stands (at x = 0).</summary>
    public required float HullInset { get; init; }

    /// <summary>How far from its end of the field the turret and the shield stand.</summary>
    public required float TowerInset { get; init; }

    /// <summary>The turret stands at x = −TowerX, the shield at x = +TowerX.</summary>
    public required float TowerX { get; init; }

    /// <summary>The depth of the zone of units deployed at the base.</summary>
    public required float BaseZoneDepth { get; init; }

    /// <summary>The depth of the zone of units deployed on their half of the map.</summary>
    public required float HalfMapZoneDepth { get; init; }

    /// <summary>The level with this name, or null.</summary>
    public static BattleLevelLayout? Find(string? name) => All.FirstOrDefault(l => l.Name == name);

    /// <summary>Where a ship part of a side stands.</summary>
    public Vector3 ShipPartPosition(PlayerTeam team, BaseUnitType part)
    {
        var (x, inset) = part switch
        {
            BaseUnitType.Turret => (-TowerX, TowerInset),
            BaseUnitType.Shield => (TowerX, TowerInset),
            _ => (0f, HullInset),
        };
        return new Vector3(x, 0f, Direction(team) * (HalfLength - inset));
    }

    /// <summary>Whether a side may deploy a unit of a spawn area ("Base", "HalfMap" or "Spell") at a point.</summary>
    public bool Allows(PlayerTeam team, string spawnArea, Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z) || Math.Abs(point.X) > HalfWidth || Math.Abs(point.Z) > HalfLength)
        {
            return false;
        }

        var depth = spawnArea switch
        {
            "Spell" => 2 * HalfLength,
            "HalfMap" => HalfMapZoneDepth,
            _ => BaseZoneDepth,
        };
        // Distance from the side's own end of the field.
        var fromOwnEnd = HalfLength + (-Direction(team) * point.Z);
        return fromOwnEnd <= depth;
    }

    /// <summary>+1 for North (the +z end), −1 for South.</summary>
    public static float Direction(PlayerTeam team) => team == PlayerTeam.North ? 1f : -1f;
}
