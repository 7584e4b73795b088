namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>The deploy state's behaviour: forwards to the animated object's <see cref="UnitDeployBehaviour"/>.</summary>
public sealed class UnitDeployStateMachineBehaviour : UnitStateMachineBehaviour<UnitDeployBehaviour>;
