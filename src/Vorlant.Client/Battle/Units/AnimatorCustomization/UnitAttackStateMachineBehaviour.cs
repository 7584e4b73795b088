namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>The attack state's behaviour: forwards to the animated object's <see cref="UnitAttackBehaviour"/>.</summary>
public sealed class UnitAttackStateMachineBehaviour : UnitStateMachineBehaviour<UnitAttackBehaviour>;
