using R3;
using Vorlant.Engine.Animation;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>An attack hook that fires its effect a delay after the attack state is entered, and never once the state was left or the view destroyed.</summary>
/// <remarks>Main thread only.</remarks>
public abstract class DelayedAttackBehaviour : UnitAttackBehaviour
{
    private IDisposable? _timerSubscription;

    /// <summary>Seconds from entering the state to the effect.</summary>
    public float Delay { get; set; }

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _timerSubscription?.Dispose();
        _timerSubscription = Observable.Timer(TimeSpan.FromSeconds(Delay)).Subscribe(this, static (_, hook) => hook.Fire());
    }

    /// <inheritdoc />
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => ForgetTimer();

    /// <summary>Shows the effect.</summary>
    protected abstract void Fire();

    /// <summary>Stops a waiting effect.</summary>
    protected void ForgetTimer()
    {
        _timerSubscription?.Dispose();
        _timerSubscription = null;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => ForgetTimer();
}
