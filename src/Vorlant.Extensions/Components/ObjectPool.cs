using Vorlant.Engine.Objects;

namespace Extensions.Components;

/// <summary>
/// A pool of components: renting takes a free instance (first in, first out) or creates one, activates its object
/// and hands it out; returning deactivates the object and queues the instance again.
/// </summary>
/// <typeparam name="T">The pooled component type.</typeparam>
/// <remarks>Main thread only.</remarks>
public abstract class ObjectPool<T>
    where T : Component
{
    private readonly Queue<T> _free = new();

    /// <summary>How many instances are free.</summary>
    public int Count => _free.Count;

    /// <summary>A free instance, or a new one when there is none, prepared by <see cref="OnBeforeRent"/>.</summary>
    public T Rent()
    {
        var instance = _free.Count > 0 ? _free.Dequeue() : CreateInstance();
        OnBeforeRent(instance);
        return instance;
    }

    /// <summary>Prepares the instance with <see cref="OnBeforeReturn"/> and makes it free again.</summary>
    public void Return(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        OnBeforeReturn(instance);
        _free.Enqueue(instance);
    }

    /// <summary>Makes a new instance when no free one is left.</summary>
    protected abstract T CreateInstance();

    /// <summary>Runs before an instance is handed out; activates its object.</summary>
    protected virtual void OnBeforeRent(T instance) => instance.GameObject.SetActive(true);

    /// <summary>Runs before an instance is queued again; deactivates its object.</summary>
    protected virtual void OnBeforeReturn(T instance) => instance.GameObject.SetActive(false);
}
