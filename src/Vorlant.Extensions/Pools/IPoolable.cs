namespace Extensions.Pools;

/// <summary>An item that a <see cref="IMemoryPool{TItem}"/> tells when it is handed out and when it is taken back.</summary>
public interface IPoolable<TSelf>
    where TSelf : class
{
    /// <summary>Called when the item is handed out, with the pool to return it to.</summary>
    void OnSpawned(IMemoryPool<TSelf> pool);

    /// <summary>Called when the item is taken back, before it is put away.</summary>
    void OnDespawned();
}
