namespace Extensions.Pools;

/// <summary>A pool of reusable items: released items are handed out again before new ones are made.</summary>
/// <remarks>Main thread only.</remarks>
public interface IMemoryPool<TItem>
    where TItem : class
{
    /// <summary>Items handed out and not yet released.</summary>
    int NumActive { get; }

    /// <summary>Released items waiting to be handed out again.</summary>
    int NumInactive { get; }

    /// <summary>Every item the pool holds, handed out or waiting.</summary>
    int NumTotal { get; }

    /// <summary>Hands out a released item, or a new one when none waits.</summary>
    TItem Spawn();

    /// <summary>Takes an item back.</summary>
    /// <exception cref="InvalidOperationException">The item is not handed out by this pool (released twice, say).</exception>
    void Despawn(TItem item);
}
