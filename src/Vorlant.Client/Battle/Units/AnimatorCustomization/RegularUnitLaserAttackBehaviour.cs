using Vorlant.Battle.Units.Effects;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>Fires the unit's beam at where its target is when the attack's delay has passed.</summary>
public sealed class RegularUnitLaserAttackBehaviour : DelayedAttackBehaviour
{
    /// <summary>The beam; the view's <see cref="LaserAttackEffect"/> when none is set.</summary>
    public LaserAttackEffect? Effect { get; set; }

    /// <inheritdoc />
    protected override void Fire()
    {
        if (GetComponent<AbstractUnitNetworkBehaviour>() is { } unit && (Effect ??= GetComponentInChildren<LaserAttackEffect>(includeInactive: true)) is { } effect)
        {
            effect.Activate(unit.TargetPosition);
        }
    }
}
