namespace Extensions.Pools;

/// <summary>
/// The factory that hands out pooled items; concrete factories derive from it and are bound to a pool by
/// <see cref="DiContainerExtensions.BindPoolablePresenterPool{TPresenter, TFactory}"/>.
/// </summary>
public abstract class PoolableFactory<TItem>
    where TItem : class
{
    private IMemoryPool<TItem>? _pool;

    /// <summary>The pool behind the factory.</summary>
    /// <exception cref="InvalidOperationException">The factory was not made by a pool binding.</exception>
    public IMemoryPool<TItem> Pool => _pool ?? throw new InvalidOperationException($"{GetType().Name} is not bound to a pool.");

    /// <summary>Hands out an item from the pool: a released one, or a new one when none waits.</summary>
    public TItem Create() => Pool.Spawn();

    internal void Attach(IMemoryPool<TItem> pool) => _pool = pool;
}
