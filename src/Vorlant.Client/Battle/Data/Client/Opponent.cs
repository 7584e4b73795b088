using R3;

namespace Vorlant.Battle.Data.Client;

/// <summary>The other player in a battle, as the server describes them, and the emoji they show.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class Opponent
{
    /// <summary>Creates the opponent; no emoji is shown yet.</summary>
    public Opponent(string id, string name, int level, int rating)
    {
        Id = id;
        Name = name;
        Level = level;
        Rating = rating;
    }

    /// <summary>The opponent's id.</summary>
    public string Id { get; }

    /// <summary>The opponent's display name.</summary>
    public string Name { get; }

    /// <summary>The opponent's level.</summary>
    public int Level { get; }

    /// <summary>The opponent's rating.</summary>
    public int Rating { get; }

    /// <summary>The emoji id the opponent shows; null or empty for none.</summary>
    public ReactiveProperty<string?> Emoji { get; } = new(null);
}
