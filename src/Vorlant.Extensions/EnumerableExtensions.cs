namespace Extensions;

/// <summary>Index searches over sequences.</summary>
public static class EnumerableExtensions
{
    /// <summary>The position of the first element that <paramref name="item"/> equals, or -1.</summary>
    /// <exception cref="ArgumentException">The sequence or the item is missing.</exception>
    public static int IndexOf<T>(this IEnumerable<T>? enumerable, T? item)
    {
        if (enumerable is null)
        {
            throw new ArgumentException("Enumerable cannot be null");
        }

        if (item is null)
        {
            throw new ArgumentException("Item cannot be null");
        }

        return enumerable.IndexOf(element => item.Equals(element));
    }

    /// <summary>The position of the first element that satisfies <paramref name="predicate"/>, or -1.</summary>
    /// <exception cref="ArgumentException">The sequence is missing.</exception>
    public static int IndexOf<T>(this IEnumerable<T>? enumerable, Func<T, bool> predicate)
    {
        if (enumerable is null)
        {
            throw new ArgumentException("Enumerable cannot be null");
        }

        var index = 0;
        foreach (var element in enumerable)
        {
            if (predicate(element))
            {
                return index;
            }

            index++;
        }
        return -1;
    }
}
