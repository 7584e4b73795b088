namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>The die state's behaviour: forwards to the animated object's <see cref="UnitDieBehaviour"/>.</summary>
public sealed class UnitDieStateMachineBehaviour : UnitStateMachineBehaviour<UnitDieBehaviour>;
