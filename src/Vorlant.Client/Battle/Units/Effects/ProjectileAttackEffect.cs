using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Vorlant.Battle.Units.Effects;

/// <summary>A unit's shot: a projectile from the muzzle toward the target.</summary>
public sealed class ProjectileAttackEffect : Component
{
    /// <summary>The projectile template.</summary>
    public ProjectileMover? Projectile { get; set; }

    /// <summary>Where shots start; the effect's own object without one.</summary>
    public Transform? Muzzle { get; set; }

    /// <summary>Fires a projectile at <paramref name="target"/>; gives it, or none without a template.</summary>
    public ProjectileMover? Activate(Vector3 target)
    {
        if (Projectile is not { } template)
        {
            return null;
        }

        var muzzle = (Muzzle ?? Transform).Position;
        var projectile = Instantiate(template.GameObject).GetComponent<ProjectileMover>()!;
        projectile.Transform.Position = muzzle;
        var direction = target - muzzle;
        projectile.Transform.Rotation = direction.LengthSquared() > 0f ? Orientation.LookRotation(direction, Vector3.UnitY) : Quaternion.Identity;
        projectile.SetTarget(target);
        return projectile;
    }
}
