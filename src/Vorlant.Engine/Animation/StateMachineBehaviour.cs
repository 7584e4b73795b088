namespace Vorlant.Engine.Animation;

/// <summary>
/// Code attached to an animator state, told when the state is entered, each later frame it stays current, and
/// when it is left. Each animator gets its own instance.
/// </summary>
/// <remarks>
/// <see cref="OnStateMove"/> and <see cref="OnStateIK"/> exist for behaviours that forward every notification;
/// this engine has no root motion or inverse kinematics, so it never calls them. Main thread only.
/// </remarks>
public abstract class StateMachineBehaviour
{
    /// <summary>The state became current (in the frame it did).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>A later frame in which the state is still current.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state stopped being current.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Root motion for the state (never called here).</summary>
    public virtual void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Inverse kinematics for the state (never called here).</summary>
    public virtual void OnStateIK(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
