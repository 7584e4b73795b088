using R3;

namespace Vorlant.Battle.Data.Client;

/// <summary>The local player in a battle: id, side, hand, predicted energy and the emoji shown.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class Player
{
    /// <summary>Creates the player; no emoji is shown yet.</summary>
    public Player(string id, PlayerTeam team, Deck deck, PlayerEnergy energy)
    {
        Id = id;
        Team = team;
        Deck = deck;
        Energy = energy;
    }

    /// <summary>The player's id.</summary>
    public string Id { get; }

    /// <summary>The player's side of the battlefield.</summary>
    public PlayerTeam Team { get; }

    /// <summary>The hand.</summary>
    public Deck Deck { get; }

    /// <summary>The predicted energy.</summary>
    public PlayerEnergy Energy { get; }

    /// <summary>The emoji id the player shows; null or empty for none.</summary>
    public ReactiveProperty<string?> Emoji { get; } = new(null);
}
