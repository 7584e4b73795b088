namespace Vorlant.Engine.Collections;

/// <summary>Puts lists into a random order with a random source the caller chooses.</summary>
public static class Shuffling
{
    /// <summary>
    /// Shuffles the list in place <paramref name="rounds"/> times in a row (Fisher–Yates), drawing from
    /// <paramref name="random"/>, or from the shared generator when none is given.
    /// </summary>
    /// <remarks>A seeded source makes the order repeatable, which a server that replays a battle relies on.</remarks>
    public static void Shuffle<T>(IList<T> list, int rounds = 1, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        random ??= Random.Shared;
        for (var round = 0; round < rounds; round++)
        {
            for (var i = list.Count - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (list[i], list[j]) = (list[j], list[i]);
            }
        }
    }
}
