using System.Numerics;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units.Effects;

/// <summary>A unit's beam attack: beams start at its spawn point and live 1.5 s.</summary>
public sealed class LaserAttackEffect : LaserShotEffect
{
    /// <summary>Where beams start; the effect's own object without one.</summary>
    public Transform? LaserSpawnPoint { get; set; }

    /// <inheritdoc />
    public override float Duration { get; set; } = 1.5f;

    /// <summary>Fires a beam at <paramref name="target"/>.</summary>
    public void Activate(Vector3 target) => Fire((LaserSpawnPoint ?? Transform).Position, target);
}
