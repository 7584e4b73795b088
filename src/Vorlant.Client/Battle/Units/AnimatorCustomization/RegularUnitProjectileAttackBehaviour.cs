using Vorlant.Battle.Units.Effects;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>Fires the unit's projectile at where its target is when the attack's delay has passed.</summary>
public sealed class RegularUnitProjectileAttackBehaviour : DelayedAttackBehaviour
{
    /// <summary>The shot; the view's <see cref="ProjectileAttackEffect"/> when none is set.</summary>
    public ProjectileAttackEffect? Effect { get; set; }

    /// <inheritdoc />
    protected override void Fire()
    {
        if (GetComponent<AbstractUnitNetworkBehaviour>() is { } unit && (Effect ??= GetComponentInChildren<ProjectileAttackEffect>(includeInactive: true)) is { } effect)
        {
            effect.Activate(unit.TargetPosition);
        }
    }
}
