using Vorlant.Engine.Assets;

namespace Vorlant.ContentGenerator;

/// <summary>
/// Builds the data of a battle level: the ground, one base per team (the ship with its parts and cannons,
/// the deploy zones "Base", "HalfMap", "EnemyBase" and "Spell"), and the spell marker.
/// </summary>
public static class LevelBuilder
{
    /// <summary>The ship-part templates a level places; the catalogue lists them as its dependencies.</summary>
    public static IReadOnlyList<string> TemplateAddresses(PackManifest manifest) =>
        manifest.ShipParts.Select(part => "units/" + part.Id).ToList();

    /// <summary>The name every level answers to, whatever its own: the battle scene finds its level by it.</summary>
    public const string LevelContract = "Level";

    /// <summary>The ground's layer, which the battle client's rays for ground units and spells look for.</summary>
    public const int GroundLayer = 6;

    /// <summary>The layer of the plane air units are dropped on.</summary>
    public const int AirLayer = 11;

    public static SceneAssetData Build(LevelArt level, PackManifest manifest) => new(level.Name,
    [
        new ObjectTemplateData("Ground", Shape: "Plane", Size: [12, 0, 22], Color: level.Ground, Layer: GroundLayer),
        // Invisible: only its collider matters.
        new ObjectTemplateData("Air", Shape: "Plane", Size: [12, 0, 22], Color: "#00000000", Layer: AirLayer),
        // The installer binds the level's description in the level scene's scope.
        new ObjectTemplateData("LevelData", Components: [new ComponentData("LevelData"), new ComponentData("LevelInstaller")], Children:
        [
            Base("North", level.North, z: 8.5f, yaw: 180, manifest),
            Base("South", level.South, z: -8.5f, yaw: 0, manifest),
            new ObjectTemplateData("SpellArea", Shape: "Cylinder", Size: [1, 0.02f, 1], Color: "#FFFFFF60", Position: [0, 0.02f, 0],
                Components: [new ComponentData("SpellArea")]),
        ]),
    ], ContractNames: [LevelContract]);

    private static ObjectTemplateData Base(string team, string colour, float z, float yaw, PackManifest manifest)
    {
        var side = Math.Sign(z);
        var parts = manifest.ShipParts.Select((part, i) => new ObjectTemplateData(
            part.Id,
            Template: "units/" + part.Id,
            Position: [(i - (manifest.ShipParts.Count - 1) / 2f) * 2.5f, 0, 0],
            Children: part.Id.Contains("turret", StringComparison.Ordinal)
                ? [new ObjectTemplateData("Pivot", Position: [0, 1.2f, 0], Components: [new ComponentData("LevelCannon", Settings("type", PartType(part.Id)))],
                    Children: [new ObjectTemplateData("Muzzle", Position: [0, 0, 1])])]
                : null)).ToList();

        return new ObjectTemplateData("Base " + team, Position: [0, 0, z], Rotation: [0, yaw, 0],
            Components: [new ComponentData("LevelBase", Settings("team", team))],
            Children:
            [
                new ObjectTemplateData("Ship", Shape: "Cube", Size: [8, 0.4f, 3], Color: colour, Label: team[..1],
                    Components: [new ComponentData("ShipFlyController", Settings("startDelay", side > 0 ? "0.3" : "0"))],
                    Children: parts),
                Zone("Base", 0, 3, colour),
                // Local +z points from the base towards the enemy for both teams (the base's yaw turns it).
                Zone("HalfMap", 4.25f, 8.5f, colour),
                Zone("EnemyBase", 17f, 3, colour),
                Zone("Spell", 8.5f, 22, "#FFFFFF"),
            ]);
    }

    private static ObjectTemplateData Zone(string type, float z, float depth, string colour) =>
        new("SpawnArea " + type, Shape: "Plane", Size: [12, 0, depth], Color: colour + "50", Position: [0, 0.01f, z],
            Components: [new ComponentData("SpawnArea", Settings("type", type))]);

    private static string PartType(string id) =>
        id.Contains("turret", StringComparison.Ordinal) ? "Turret" : id.Contains("shield", StringComparison.Ordinal) ? "Shield" : "Base";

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
