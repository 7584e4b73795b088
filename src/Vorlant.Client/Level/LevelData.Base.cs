using System.Numerics;
using Vorlant.Battle;
using Vorlant.Battle.Data;

namespace Vorlant.Level;

public sealed partial class LevelData
{
    /// <summary>A team's base: the rotation of its deploy previews, its ship, its deploy zones and its cannons.</summary>
    public sealed record Base
    {
        /// <summary>The team; <see cref="PlayerTeam.Undefined"/> in the empty record.</summary>
        public PlayerTeam PlayerTeam { get; init; }

        /// <summary>The rotation given to this team's deploy previews.</summary>
        public Quaternion SpawnRotation { get; init; } = Quaternion.Identity;

        /// <summary>The base's ship.</summary>
        public ShipFlyController? ShipFlyController { get; init; }

        /// <summary>The deploy zones.</summary>
        public SpawnArea[] SpawnAreas { get; init; } = [];

        /// <summary>The cannons that the ship's parts turn and fire from.</summary>
        public Cannon[] Cannons { get; init; } = [];

        /// <summary>The first zone whose type is <paramref name="name"/> (ordinal), or null.</summary>
        public SpawnArea? GetSpawnArea(string name) => Array.Find(SpawnAreas, a => string.Equals(a.Type, name, StringComparison.Ordinal));
    }
}
