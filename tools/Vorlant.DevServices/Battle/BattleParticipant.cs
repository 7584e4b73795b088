using Vorlant.Api.Services;
using Vorlant.Battle.Data;
using Vorlant.Networking.Messaging;
using ServerDeck = Vorlant.Battle.Data.Server.Deck;

namespace Vorlant.DevServices.Battle;

/// <summary>The server's state of one side of a battle: the player (or bot), their deck and energy, their connection and their emoji.</summary>
/// <remarks>Lives on the battle thread.</remarks>
internal sealed class BattleParticipant
{
    private readonly Dictionary<string, int> _cardLevels;

    public BattleParticipant(PlayerData profile, PlayerTeam team, string? sessionId, int handSize, Random random)
    {
        Id = profile.Id;
        Name = profile.Nickname;
        Rating = profile.Rating;
        Level = profile.Level;
        Team = team;
        SessionId = sessionId;
        IsBot = profile.AccountType == AccountType.Bot;
        _cardLevels = profile.Cards.GroupBy(c => c.Id, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First().Level, StringComparer.Ordinal);
        ShipCardId = profile.ShipSlot?.CardValue?.Id;
        var active = profile.Decks.ElementAtOrDefault(profile.ActiveDeck) ?? profile.Decks.FirstOrDefault();
        DeckCards = active is null
            ? []
            : [.. active.Cards.Where(c => c.CardValue is not null).Select(c => new Card { Id = c.CardValue.Id, Skin = c.CardValue.Skin })];
        Deck = new ServerDeck(DeckCards, handSize, random);
    }

    /// <summary>The player id.</summary>
    public string Id { get; }

    /// <summary>The name the opponent sees.</summary>
    public string Name { get; }

    /// <summary>The rating the opponent sees.</summary>
    public int Rating { get; }

    /// <summary>The player level, which is also the ship's level.</summary>
    public int Level { get; }

    /// <summary>The side of the field.</summary>
    public PlayerTeam Team { get; }

    /// <summary>The player session that may connect for this side; null for a bot.</summary>
    public string? SessionId { get; }

    /// <summary>Whether a bot plays this side.</summary>
    public bool IsBot { get; }

    /// <summary>The id of the ship card in the profile's ship slot, or null.</summary>
    public string? ShipCardId { get; }

    /// <summary>Every card of the deck the battle was dealt from.</summary>
    public IReadOnlyList<Card> DeckCards { get; }

    /// <summary>The hand, the next card and the draw pile.</summary>
    public ServerDeck Deck { get; }

    /// <summary>The energy, from the battle's start on.</summary>
    public PlayerEnergy? Energy { get; set; }

    /// <summary>The other side.</summary>
    public BattleParticipant Opponent { get; set; } = null!;

    /// <summary>The player's open connection, or null.</summary>
    public NetworkConnectionToClient? Connection { get; set; }

    /// <summary>Battle time the current connection was accepted.</summary>
    public float ConnectedAt { get; set; }

    /// <summary>Whether the current connection has reported its level loaded and was sent the battle.</summary>
    public bool Ready { get; set; }

    /// <summary>Whether the player has ever reported the level loaded (a later connection is a rejoin).</summary>
    public bool HasLoaded { get; set; }

    /// <summary>The emoji shown now, or null.</summary>
    public string? Emoji { get; set; }

    /// <summary>Battle time the emoji was set.</summary>
    public float EmojiSetAt { get; set; }

    /// <summary>How many parts of the enemy ship this side has destroyed.</summary>
    public int Score { get; set; }

    /// <summary>Battle time of the bot's next look at its hand.</summary>
    public float NextBotThinkAt { get; set; }

    /// <summary>The card's level in the profile; 0 for a card the profile lacks.</summary>
    public int CardLevel(string cardId) => _cardLevels.GetValueOrDefault(cardId);
}
