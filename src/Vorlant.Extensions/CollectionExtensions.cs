namespace Extensions;

/// <summary>Random picks from collections.</summary>
/// <remarks>Main thread only: the generator is shared and not locked.</remarks>
public static class CollectionExtensions
{
    private static readonly Random Random = new(Environment.TickCount);

    /// <summary>Picks an element uniformly; false and the default value for an empty collection.</summary>
    public static bool GetRandom<T>(this IReadOnlyCollection<T> collection, out T? value)
    {
        if (collection.Count == 0)
        {
            value = default;
            return false;
        }
        value = collection.ElementAt(Random.Next(collection.Count));
        return true;
    }
}
