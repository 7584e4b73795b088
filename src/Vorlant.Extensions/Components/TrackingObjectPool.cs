using Vorlant.Engine.Objects;

namespace Extensions.Components;

/// <summary>A component pool that remembers which instances are out, so that all of them can be taken back at once.</summary>
/// <typeparam name="T">The pooled component type.</typeparam>
public abstract class TrackingObjectPool<T> : ObjectPool<T>
    where T : Component
{
    private readonly List<T> _rented = [];

    /// <summary>The instances out, in rent order; a live view.</summary>
    public IReadOnlyList<T> Rented => _rented.AsReadOnly();

    /// <summary>Returns every instance that is out, in rent order.</summary>
    public void ReturnRented()
    {
        // A copy: each return removes its instance from the list.
        foreach (var instance in _rented.ToArray())
        {
            Return(instance);
        }
    }

    /// <inheritdoc />
    protected override void OnBeforeRent(T instance)
    {
        base.OnBeforeRent(instance);
        _rented.Add(instance);
    }

    /// <inheritdoc />
    protected override void OnBeforeReturn(T instance)
    {
        base.OnBeforeReturn(instance);
        _rented.Remove(instance);
    }
}
