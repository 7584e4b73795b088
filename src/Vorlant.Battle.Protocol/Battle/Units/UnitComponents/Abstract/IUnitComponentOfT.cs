namespace Vorlant.Battle.Units.UnitComponents.Abstract;

/// <summary>A unit component that plays the role <typeparamref name="T"/>.</summary>
/// <typeparam name="T">The role interface.</typeparam>
public interface IUnitComponent<T> : IUnitComponent
    where T : IUnitComponent;
