namespace Vorlant.Battle.Units.UnitComponents.Setups;

/// <summary>The serialized choice of one unit component: the component's type text and a prototype instance.</summary>
/// <typeparam name="T">The component's role.</typeparam>
public abstract record UnitComponentSetup<T>
{
    /// <summary>The chosen component's type text.</summary>
    public string? Type { get; init; }

    /// <summary>The instance the server copies for each unit.</summary>
    public T? Prototype { get; init; }
}
