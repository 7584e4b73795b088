namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>A hook that hears the unit's attack state.</summary>
public abstract class UnitAttackBehaviour : UnitAnimationBehaviour;
