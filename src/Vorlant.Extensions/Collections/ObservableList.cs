using System.Collections;
using R3;

namespace Extensions.Collections;

/// <summary>A list of fixed length whose element replacements are pushed, synchronously, to its observers.</summary>
/// <remarks>Main thread only. An observer added later hears only later replacements.</remarks>
public sealed class ObservableList<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;
    private readonly Subject<CollectionReplaceEvent<T>> _replaced = new();

    /// <summary>Creates the list with a copy of <paramref name="items"/>.</summary>
    public ObservableList(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        _items = [.. items];
    }

    /// <inheritdoc />
    public int Count => _items.Count;

    /// <summary>The element at an index; setting it tells the observers of <see cref="ObserveReplace"/>.</summary>
    public T this[int index]
    {
        get => _items[index];
        set
        {
            var old = _items[index];
            _items[index] = value;
            _replaced.OnNext(new CollectionReplaceEvent<T>(index, old, value));
        }
    }

    /// <summary>Every replacement of an element from now on.</summary>
    public Observable<CollectionReplaceEvent<T>> ObserveReplace() => _replaced;

    /// <inheritdoc />
    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
