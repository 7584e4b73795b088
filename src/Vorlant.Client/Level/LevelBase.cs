using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Engine.Objects;

namespace Vorlant.Level;

/// <summary>Marks a team's base in a level; its object's rotation faces the team's deploys, and its children hold the ship, the cannons and the deploy zones.</summary>
public sealed class LevelBase : Component
{
    /// <summary>The team whose base it is.</summary>
    public PlayerTeam Team { get; set; }

    /// <summary>The base's record, read from the children now.</summary>
    public LevelData.Base ToBase() => new()
    {
        PlayerTeam = Team,
        SpawnRotation = Transform.Rotation,
        ShipFlyController = GetComponentInChildren<ShipFlyController>(includeInactive: true),
        SpawnAreas = [.. GameObject.GetComponentsInChildren<SpawnArea>(includeInactive: true)],
        Cannons = [.. GameObject.GetComponentsInChildren<LevelCannon>(includeInactive: true).Select(c => c.ToCannon())],
    };
}
