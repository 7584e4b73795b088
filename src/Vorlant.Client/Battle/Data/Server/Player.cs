using Vorlant.Data;

namespace Vorlant.Battle.Data.Server;

/// <summary>A player as the battle server keeps them: the profile, plus side, deck, energy, presence and emoji.</summary>
/// <remarks>Reads through to the profile for everything the profile holds. Owned by one thread.</remarks>
public sealed class Player
{
    private readonly Vorlant.Data.Player _profile;

    /// <summary>Wraps <paramref name="profile"/>.</summary>
    public Player(Vorlant.Data.Player profile, PlayerTeam team, Deck deck, PlayerEnergy energy)
    {
        ArgumentNullException.ThrowIfNull(profile);
        _profile = profile;
        Team = team;
        Deck = deck;
        Energy = energy;
    }

    /// <summary>The player's side of the battlefield.</summary>
    public PlayerTeam Team { get; set; }

    /// <summary>The player's deck.</summary>
    public Deck Deck { get; set; }

    /// <summary>The player's energy.</summary>
    public PlayerEnergy Energy { get; set; }

    /// <summary>Whether the player's client is connected.</summary>
    public bool Online { get; set; }

    /// <summary>The emoji the player shows; null or empty for none.</summary>
    public string? Emoji { get; set; }

    /// <summary>When the emoji was set.</summary>
    public long EmojiSetTime { get; set; }

    /// <summary>The profile's id.</summary>
    public string Id => _profile.Id;

    /// <summary>The profile's rating.</summary>
    public int Rating => _profile.Rating;

    /// <summary>The profile's current nickname.</summary>
    public string DisplayName => _profile.DisplayName;

    /// <summary>The id of the card in the profile's ship slot, or null when the slot is empty.</summary>
    public string? ShipCard => _profile.ShipSlot?.Id;

    /// <summary>The profile's current level.</summary>
    public int Level => _profile.Level.Value;

    /// <summary>The profile's boost stored under <paramref name="id"/>, or null.</summary>
    public UnitBoost? GetBoost(string id) => _profile.GetBoost(id);

    /// <summary>The profile's owned card <paramref name="id"/>.</summary>
    /// <exception cref="InvalidOperationException">The profile does not own it.</exception>
    public PlayerCard GetPlayerCard(string id) => _profile.GetCard(id);
}
