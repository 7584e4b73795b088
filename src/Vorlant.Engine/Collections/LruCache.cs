namespace Vorlant.Engine.Collections;

/// <summary>A map of at most <see cref="Capacity"/> entries that lets the least recently used one go to make room.</summary>
/// <remarks>Once full, adding reuses the evicted entry's node, so a cache in steady use allocates nothing. Not thread-safe.</remarks>
public sealed class LruCache<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<KeyValuePair<TKey, TValue>>> _map;
    private readonly LinkedList<KeyValuePair<TKey, TValue>> _order = new();

    /// <summary>An empty cache.</summary>
    /// <param name="capacity">The most entries kept; at least 1.</param>
    /// <param name="comparer">Compares keys; the default comparer when null.</param>
    public LruCache(int capacity, IEqualityComparer<TKey>? comparer = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _map = new Dictionary<TKey, LinkedListNode<KeyValuePair<TKey, TValue>>>(capacity, comparer);
    }

    /// <summary>The most entries kept.</summary>
    public int Capacity { get; }

    /// <summary>The entries kept now.</summary>
    public int Count => _map.Count;

    /// <summary>The value of <paramref name="key"/>, which becomes the most recently used entry; false when it is not kept.</summary>
    public bool TryGet(TKey key, out TValue value)
    {
        if (!_map.TryGetValue(key, out var node))
        {
            value = default!;
            return false;
        }
        MoveToFront(node);
        value = node.Value.Value;
        return true;
    }

    /// <summary>Keeps <paramref name="value"/> under <paramref name="key"/> as the most recently used entry, letting the least recently used go when full.</summary>
    public void Set(TKey key, TValue value)
    {
        if (_map.TryGetValue(key, out var node))
        {
            node.Value = new KeyValuePair<TKey, TValue>(key, value);
            MoveToFront(node);
            return;
        }
        if (_map.Count >= Capacity)
        {
            node = _order.Last!;
            _order.RemoveLast();
            _map.Remove(node.Value.Key);
            node.Value = new KeyValuePair<TKey, TValue>(key, value);
            _order.AddFirst(node);
        }
        else
        {
            node = _order.AddFirst(new KeyValuePair<TKey, TValue>(key, value));
        }
        _map.Add(key, node);
    }

    /// <summary>Forgets every entry.</summary>
    public void Clear()
    {
        _map.Clear();
        _order.Clear();
    }

    private void MoveToFront(LinkedListNode<KeyValuePair<TKey, TValue>> node)
    {
        if (node == _order.First)
        {
            return;
        }

        _order.Remove(node);
        _order.AddFirst(node);
    }
}
