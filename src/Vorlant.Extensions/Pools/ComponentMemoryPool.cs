using Vorlant.Engine.Objects;

namespace Extensions.Pools;

/// <summary>
/// A pool of copies of a template object, each placed under one parent, that hands out the copies'
/// <typeparamref name="TItem"/> component.
/// </summary>
/// <remarks>
/// A waiting copy is inactive; a copy is activated when handed out, before <see cref="IPoolable{TSelf}.OnSpawned"/>, and
/// deactivated and put back under the parent when taken back, after <see cref="IPoolable{TSelf}.OnDespawned"/>.
/// The pool starts empty and grows one copy at a time. Copies destroyed with their scene are dropped.
/// Main thread only.
/// </remarks>
public sealed class ComponentMemoryPool<TItem> : IMemoryPool<TItem>
    where TItem : Component, IPoolable<TItem>
{
    private readonly GameObject _template;
    private readonly Transform _parent;
    private readonly Stack<TItem> _inactive = new();
    private readonly HashSet<TItem> _active = new(ReferenceEqualityComparer.Instance);

    /// <summary>Creates an empty pool of copies of <paramref name="template"/> under <paramref name="parent"/>.</summary>
    /// <exception cref="ArgumentException">The template has no <typeparamref name="TItem"/> component.</exception>
    public ComponentMemoryPool(GameObject template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        if (template.GetComponent<TItem>() is null)
        {
            throw new ArgumentException($"Template \"{template.Name}\" has no {typeof(TItem).Name} component.", nameof(template));
        }

        _template = template;
        _parent = parent;
    }

    /// <summary>The object the copies are placed under.</summary>
    public Transform Parent => _parent;

    /// <inheritdoc />
    public int NumActive => _active.Count;

    /// <inheritdoc />
    public int NumInactive => _inactive.Count;

    /// <inheritdoc />
    public int NumTotal => NumActive + NumInactive;

    /// <inheritdoc />
    public TItem Spawn()
    {
        var item = TakeWaiting() ?? CreateCopy();
        _active.Add(item);
        item.GameObject.SetActive(true);
        item.OnSpawned(this);
        return item;
    }

    /// <inheritdoc />
    public void Despawn(TItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_active.Remove(item))
        {
            throw new InvalidOperationException($"{item.Name} is not handed out by this pool.");
        }

        item.OnDespawned();
        if (item.IsDestroyed || item.GameObject.IsDestroyed)
        {
            return;
        }

        item.GameObject.SetActive(false);
        if (item.Transform.Parent != _parent)
        {
            item.Transform.SetParent(_parent, worldPositionStays: false);
        }

        _inactive.Push(item);
    }

    private TItem? TakeWaiting()
    {
        while (_inactive.TryPop(out var item))
        {
            if (!item.IsDestroyed && !item.GameObject.IsDestroyed)
            {
                return item;
            }
        }
        return null;
    }

    private TItem CreateCopy()
    {
        var copy = EngineObject.Instantiate(_template, _parent);
        copy.SetActive(false);
        return copy.GetComponent<TItem>()!;
    }
}
