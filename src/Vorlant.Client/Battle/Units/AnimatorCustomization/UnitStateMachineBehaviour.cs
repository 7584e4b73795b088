using Vorlant.Engine.Animation;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>An animation state's behaviour that forwards the state's notifications to a hook of type <typeparamref name="T"/> on the animated object.</summary>
/// <remarks>The hook is looked up on first use and kept; an object without one is told nothing. Main thread only.</remarks>
public abstract class UnitStateMachineBehaviour<T> : StateMachineBehaviour
    where T : UnitAnimationBehaviour
{
    private T? _behaviour;

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Behaviour(animator)?.OnStateEnter(animator, stateInfo, layerIndex);

    /// <inheritdoc />
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Behaviour(animator)?.OnStateUpdate(animator, stateInfo, layerIndex);

    /// <inheritdoc />
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Behaviour(animator)?.OnStateExit(animator, stateInfo, layerIndex);

    /// <inheritdoc />
    public override void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Behaviour(animator)?.OnStateMove(animator, stateInfo, layerIndex);

    /// <inheritdoc />
    public override void OnStateIK(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Behaviour(animator)?.OnStateIK(animator, stateInfo, layerIndex);

    private T? Behaviour(Animator animator) => _behaviour ??= animator.GetComponent<T>();
}
