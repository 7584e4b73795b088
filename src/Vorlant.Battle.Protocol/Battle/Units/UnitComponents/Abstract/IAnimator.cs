namespace Vorlant.Battle.Units.UnitComponents.Abstract;

/// <summary>The role of a unit component that plays the unit's animations.</summary>
public interface IAnimator : IUnitComponent;
