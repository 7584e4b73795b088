namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>A hook that hears the unit's deploy state.</summary>
public abstract class UnitDeployBehaviour : UnitAnimationBehaviour;
