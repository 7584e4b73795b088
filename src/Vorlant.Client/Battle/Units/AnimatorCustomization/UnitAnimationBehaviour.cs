using Vorlant.Engine.Animation;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>A hook on a unit view's animated object that hears its animation states through the state behaviours that forward to it.</summary>
/// <remarks>Every notification is empty here. Main thread only.</remarks>
public abstract class UnitAnimationBehaviour : Component
{
    /// <summary>The state became current.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>A later frame in the state.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state was left.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Root motion for the state.</summary>
    public virtual void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Inverse kinematics for the state.</summary>
    public virtual void OnStateIK(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
