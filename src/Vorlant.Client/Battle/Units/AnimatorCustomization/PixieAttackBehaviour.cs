using Vorlant.Engine.Animation;
using Vorlant.Engine.Effects;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>Shows and plays the unit's sparkles a delay into each attack, and clears and hides them when the attack ends.</summary>
public sealed class PixieAttackBehaviour : DelayedAttackBehaviour
{
    /// <summary>The sparkles.</summary>
    public ParticleSystem? Effect { get; set; }

    /// <inheritdoc />
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        base.OnStateExit(animator, stateInfo, layerIndex);
        if (Effect is { } effect)
        {
            effect.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
            effect.GameObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void Fire()
    {
        if (Effect is { } effect)
        {
            effect.GameObject.SetActive(true);
            effect.Play();
        }
    }
}
