using System.Numerics;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units.Effects;

/// <summary>A ship turret's shot: a beam from the cannon's muzzle that lives 0.2 s.</summary>
public sealed class TurretAttackEffect : LaserShotEffect
{
    /// <inheritdoc />
    public override float Duration { get; set; } = 0.2f;

    /// <summary>Fires a beam from <paramref name="muzzle"/> at <paramref name="target"/>.</summary>
    public void Activate(Transform muzzle, Vector3 target)
    {
        ArgumentNullException.ThrowIfNull(muzzle);
        Fire(muzzle.Position, target);
    }
}
