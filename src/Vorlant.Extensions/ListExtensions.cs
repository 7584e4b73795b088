using Vorlant.Engine.Collections;

namespace Extensions;

/// <summary>Resizing, chunking and shuffling of lists.</summary>
public static class ListExtensions
{
    /// <summary>
    /// Cuts the list to <paramref name="size"/> elements or fills it up to that many, each new element made by
    /// <paramref name="factory"/> (one call per element) or the type's default.
    /// </summary>
    public static void Resize<T>(this List<T> list, int size, Func<T>? factory = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        var count = list.Count;
        if (count == size)
        {
            return;
        }

        if (count > size)
        {
            list.RemoveRange(size, count - size);
            return;
        }
        if (list.Capacity < size)
        {
            list.Capacity = size;
        }

        for (var i = count; i < size; i++)
        {
            // The type's default where no factory is given, null for reference types included.
            list.Add(factory is null ? default! : factory());
        }
    }

    /// <summary>Consecutive elements in lists of <paramref name="chunkSize"/>, the last one holding the remainder.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="chunkSize"/> is below 1.</exception>
    public static List<List<T>> ChunkBy<T>(this IEnumerable<T> source, int chunkSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(chunkSize, 1);
        return source
            .Select((element, index) => (element, index))
            .GroupBy(pair => pair.index / chunkSize)
            .Select(group => group.Select(pair => pair.element).ToList())
            .ToList();
    }

    /// <summary>As <see cref="ChunkBy{T}"/>, each element turned into a <typeparamref name="TResult"/> or the default when it is not one.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="chunkSize"/> is below 1.</exception>
    public static List<List<TResult?>> ChunkBy<TSource, TResult>(this IEnumerable<TSource> source, int chunkSize) =>
        source.Select(element => element is TResult result ? result : default).ChunkBy(chunkSize);

    /// <summary>Puts the list into a random order <paramref name="rounds"/> times in a row, in place, drawing from <paramref name="random"/> or the shared generator.</summary>
    public static void Shuffle<T>(this IList<T> list, int rounds = 1, Random? random = null) => Shuffling.Shuffle(list, rounds, random);
}
