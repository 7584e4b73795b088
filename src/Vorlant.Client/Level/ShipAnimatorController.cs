using Vorlant.Engine.Animation;

namespace Vorlant.Level;

/// <summary>The animation machine of a ship's model: it comes in "Flying" and settles to "Landed" unless the bool "Fly" is set.</summary>
public static class ShipAnimatorController
{
    /// <summary>The state of a landed ship.</summary>
    public const string Landed = "Landed";

    /// <summary>The state of a flying ship.</summary>
    public const string Flying = "Flying";

    /// <summary>A new machine.</summary>
    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Ship");
        controller.AddParameter(ShipFlyController.FlyParameter, AnimatorParameterType.Bool);
        var flying = controller.AddState(Flying);
        var landed = controller.AddState(Landed);
        flying.AddTransition(landed).When(AnimatorConditionMode.IfNot, ShipFlyController.FlyParameter);
        landed.AddTransition(flying).When(AnimatorConditionMode.If, ShipFlyController.FlyParameter);
        return controller;
    }
}
