using Vorlant.Battle.Units.Effects;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>Bursts the unit's particles a delay into each attack; the view's <see cref="CybiAttackEffect"/> when none is set.</summary>
public sealed class CybiAttackBehaviour : DelayedAttackBehaviour
{
    /// <summary>The burst.</summary>
    public CybiAttackEffect? Effect { get; set; }

    /// <inheritdoc />
    protected override void Fire() => (Effect ??= GetComponentInChildren<CybiAttackEffect>(includeInactive: true))?.Activate();
}
