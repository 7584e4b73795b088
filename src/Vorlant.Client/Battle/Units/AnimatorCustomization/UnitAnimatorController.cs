using Vorlant.Engine.Animation;

namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>The animation machine of a unit view: one state per state the battle server sets, the attack, deploy and die states forwarding to the view's hooks.</summary>
public static class UnitAnimatorController
{
    /// <summary>A new machine, starting in the deploy state.</summary>
    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Unit");
        controller.AddState(UnitAnimationStates.Deploy).AddBehaviour<UnitDeployStateMachineBehaviour>();
        controller.AddState(UnitAnimationStates.Idle);
        controller.AddState(UnitAnimationStates.Move);
        controller.AddState(UnitAnimationStates.Attack).AddBehaviour<UnitAttackStateMachineBehaviour>();
        controller.AddState(UnitAnimationStates.Die).AddBehaviour<UnitDieStateMachineBehaviour>();
        return controller;
    }
}
