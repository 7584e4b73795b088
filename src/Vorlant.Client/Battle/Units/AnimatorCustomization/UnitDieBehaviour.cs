namespace Vorlant.Battle.Units.AnimatorCustomization;

/// <summary>A hook that hears the unit's die state.</summary>
public abstract class UnitDieBehaviour : UnitAnimationBehaviour;
