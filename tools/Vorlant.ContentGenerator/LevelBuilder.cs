using System.Globalization;
using Vorlant.Engine.Assets;

namespace Vorlant.ContentGenerator;

/// <summary>
/// Builds the data of a battle level: the ground, one base per team (the ship that lands with its breakable parts,
/// cannon and upgrades, and the deploy zones "Base", "HalfMap", "EnemyBase" and "Spell"), and the spell marker.
/// </summary>
/// <remarks>
/// The ship parts that carry hit points are spawned by the battle server; the level's ship is their body, standing
/// where the server places them. A base stands at its side's end of the field, its local +z facing the enemy.
/// </remarks>
public static class LevelBuilder
{
    /// <summary>The name every level answers to, whatever its own: the battle scene finds its level by it.</summary>
    public const string LevelContract = "Level";

    /// <summary>The ground's layer, which the battle client's rays for ground units and spells look for.</summary>
    public const int GroundLayer = 6;

    /// <summary>The layer of the plane air units are dropped on.</summary>
    public const int AirLayer = 11;

    // Where a landing ship comes from, relative to its base: high up and behind it.
    private const float ApproachHeight = 12f;
    private const float ApproachBehind = 10f;

    public static SceneAssetData Build(LevelArt level, PackManifest manifest)
    {
        var field = new List<float> { 2 * level.HalfWidth, 0, 2 * level.HalfLength };
        return new(level.Name,
        [
            new ObjectTemplateData("Ground", Shape: "Plane", Size: field, Color: level.Ground, Layer: GroundLayer),
            // Invisible: only its collider matters.
            new ObjectTemplateData("Air", Shape: "Plane", Size: field, Color: "#00000000", Layer: AirLayer),
            // The installer binds the level's description in the level scene's scope.
            new ObjectTemplateData("LevelData", Components: [new ComponentData("LevelData"), new ComponentData("LevelInstaller")], Children:
            [
                Base("North", level.North, level, manifest),
                Base("South", level.South, level, manifest),
                new ObjectTemplateData("SpellArea", Shape: "Cylinder", Size: [1, 0.02f, 1], Color: "#FFFFFF60", Position: [0, 0.02f, 0],
                    Components: [new ComponentData("SpellArea")]),
            ]),
        ], ContractNames: [LevelContract]);
    }

    private static ObjectTemplateData Base(string team, string colour, LevelArt level, PackManifest manifest)
    {
        var north = team == "North";
        // North's base is turned half round, so its local x runs against the world's.
        var mirror = north ? -1f : 1f;
        var width = 2 * level.HalfWidth;
        return new ObjectTemplateData("Base " + team, Position: [0, 0, (north ? 1 : -1) * level.HalfLength], Rotation: [0, north ? 180 : 0, 0],
            Components: [new ComponentData("LevelBase", Settings("team", team))],
            Children:
            [
                Ship(team, colour, level, manifest, mirror, north ? "0.3" : "0"),
                Zone("Base", level.BaseZoneDepth / 2, width, level.BaseZoneDepth, colour),
                Zone("HalfMap", level.HalfMapZoneDepth / 2, width, level.HalfMapZoneDepth, colour),
                Zone("EnemyBase", 2 * level.HalfLength - level.BaseZoneDepth / 2, width, level.BaseZoneDepth, colour),
                Zone("Spell", level.HalfLength, width, 2 * level.HalfLength, "#FFFFFF"),
            ]);
    }

    private static ObjectTemplateData Ship(string team, string colour, LevelArt level, PackManifest manifest, float mirror, string startDelay)
    {
        var hull = Part(manifest, "Base");
        var turret = Part(manifest, "Turret");
        var shield = Part(manifest, "Shield");
        var hullZ = level.HullInset;
        var hullTop = hull.Size[1];
        return new ObjectTemplateData("Ship",
            Components:
            [
                new ComponentData("ShipFlyController", Settings("startDelay", startDelay)),
                new ComponentData("TweenMotion", Settings("endAtCurrentPosition", "true", "relative", "true",
                    "target", Vector(0, ApproachHeight, -ApproachBehind * mirror))),
            ],
            Children:
            [
                new ObjectTemplateData("Model", Components: [new ComponentData("ShipAnimator")], Children:
                [
                    ShipPart("Base", hull, colour, 0, hullZ, team[..1], null),
                    ShipPart("Turret", turret, colour, -level.TowerX * mirror, level.TowerInset,
                        null, new ObjectTemplateData("Pivot", Position: [0, turret.Size[1], 0], Components: [new ComponentData("LevelCannon", Settings("type", "Turret"))],
                            Children: [new ObjectTemplateData("Barrel", Shape: "Cube", Size: [0.3f, 0.3f, 1.2f], Color: "#1E293B", Position: [0, 0, 0.6f]),
                                new ObjectTemplateData("Muzzle", Position: [0, 0, 1.2f])])),
                    ShipPart("Shield", shield, colour, level.TowerX * mirror, level.TowerInset, null, null),
                    new ObjectTemplateData("Exhaust", Shape: "Cylinder", Size: [1.6f, 0.6f, 1.6f], Color: "#F97316C0", Position: [0, -0.3f, hullZ]),
                    new ObjectTemplateData("Upgrades", Position: [0, hullTop, hullZ], Components: [new ComponentData("BaseUpgradesManager")], Children:
                    [
                        new ObjectTemplateData("Upgrade Left", Shape: "Cube", Size: [0.5f, 0.5f, 0.5f], Color: "#FACC15", Position: [-1, 0.25f, 0]),
                        new ObjectTemplateData("Upgrade Right", Shape: "Cube", Size: [0.5f, 0.5f, 0.5f], Color: "#FACC15", Position: [1, 0.25f, 0]),
                    ]),
                ]),
            ]);
    }

    private static ObjectTemplateData ShipPart(string type, UnitArt art, string colour, float x, float z, string? label, ObjectTemplateData? cannon) =>
        new(type, Shape: art.Body, Size: art.Size, Color: Rgba.Parse(art.Color).Mix(Rgba.Parse(colour), 0.35f).ToHtml(), Label: label,
            Position: [x, art.Size[1] / 2, z],
            Components: [new ComponentData("LevelShipPart", Settings("type", type)), new ComponentData("BreakApart", Settings("radius", "4"))],
            Children:
            [
                new ObjectTemplateData("Effect", Shape: "Sphere", Size: [2.4f, 2.4f, 2.4f], Color: "#F59E0BA0"),
                .. cannon is null ? Array.Empty<ObjectTemplateData>() : [cannon],
            ]);

    private static UnitArt Part(PackManifest manifest, string type) =>
        manifest.ShipParts.First(part => part.Id.EndsWith("_" + type.ToLowerInvariant(), StringComparison.Ordinal));

    private static ObjectTemplateData Zone(string type, float z, float width, float depth, string colour) =>
        new("SpawnArea " + type, Shape: "Plane", Size: [width, 0, depth], Color: colour + "50", Position: [0, 0.01f, z],
            Components: [new ComponentData("SpawnArea", Settings("type", type))]);

    private static string Vector(float x, float y, float z) =>
        string.Join(' ', new[] { x, y, z }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    private static SortedDictionary<string, string> Settings(params string[] pairs)
    {
        var settings = new SortedDictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < pairs.Length; i += 2)
        {
            settings[pairs[i]] = pairs[i + 1];
        }

        return settings;
    }
}
