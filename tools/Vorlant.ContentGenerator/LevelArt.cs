namespace Vorlant.ContentGenerator;

/// <summary>A battle level: its scene name, colours and the field's measures, which are the battle server's for the level of that name.</summary>
/// <param name="Name">The scene's name.</param>
/// <param name="Ground">The ground's colour.</param>
/// <param name="North">North's colour.</param>
/// <param name="South">South's colour.</param>
/// <param name="HalfWidth">Half the field's width (x).</param>
/// <param name="HalfLength">Half the field's length (z); South's end is at −z, North's at +z.</param>
/// <param name="BaseZoneDepth">How deep from a side's own end its "Base" zone (and its enemy's "EnemyBase" zone) reaches.</param>
/// <param name="HalfMapZoneDepth">How deep from a side's own end its "HalfMap" zone reaches.</param>
/// <param name="HullInset">How far from its end the ship's body stands (at x = 0).</param>
/// <param name="TowerInset">How far from its end the turret and the shield stand.</param>
/// <param name="TowerX">The turret stands at x = −TowerX, the shield at x = +TowerX, for both sides.</param>
public sealed record LevelArt(
    string Name,
    string Ground,
    string North,
    string South,
    float HalfWidth,
    float HalfLength,
    float BaseZoneDepth,
    float HalfMapZoneDepth,
    float HullInset,
    float TowerInset,
    float TowerX);
