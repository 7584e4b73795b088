using Extensions.Pools;

namespace Vorlant.UI;

/// <summary>
/// A typed presenter for list items that live in a memory pool of template copies: <see cref="Dispose"/> hands it
/// back to the pool that handed it out.
/// </summary>
/// <remarks>
/// The owner of a list creates items through the item's factory, adds each to its own model set and assigns the
/// item's model, so clearing the owner's model returns every item. An item placed in the scene (from no pool)
/// ignores <see cref="Dispose"/>. Main thread only.
/// </remarks>
public abstract partial class AbstractPoolablePresenter<TModel, TCallbacks, TSelf> : AbstractPresenter<TModel, TCallbacks, TSelf>, IPoolable<TSelf>, IDisposable
    where TSelf : AbstractPoolablePresenter<TModel, TCallbacks, TSelf>
{
    private IMemoryPool<TSelf>? _pool;

    /// <summary>Called by the pool when it takes the item back: runs <see cref="AbstractPresenter{TModel, TCallbacks, TSelf}.Clear"/> and forgets the pool.</summary>
    public virtual void OnDespawned()
    {
        Clear();
        _pool = null;
    }

    /// <summary>Called by the pool when it hands the item out, after activating it.</summary>
    public virtual void OnSpawned(IMemoryPool<TSelf> pool) => _pool = pool;

    /// <summary>Returns the item to the pool that handed it out; does nothing when it came from none or was returned already.</summary>
    public virtual void Dispose()
    {
        if (_pool is { } pool)
        {
            pool.Despawn((TSelf)this);
        }
    }
}
