using R3;

namespace Vorlant.Data;

/// <summary>The signed-in player's profile.</summary>
/// <remarks>
/// Built by the wire conversion, possibly on a worker thread; read and changed only on the main thread afterwards.
/// Only the observable fields notify anyone of changes.
/// </remarks>
public class Player
{
    /// <summary>The nickname; <see cref="DisplayName"/> is its current value.</summary>
    public readonly ReactiveProperty<string> Nickname = new(string.Empty);

    /// <summary>How many times the nickname has been changed.</summary>
    public readonly ReactiveProperty<int> NicknameChangeCount = new(0);

    /// <summary>The player level, an index into <see cref="GameData.PlayerProgressions"/>.</summary>
    public readonly ReactiveProperty<int> Level = new(0);

    /// <summary>Experience gathered within the current player level.</summary>
    public readonly ReactiveProperty<int> Exp = new(0);

    /// <summary>The player id.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The account e-mail; empty when none.</summary>
    public string Email { get; set; } = string.Empty;

    /// <summary>The player's wallet id; matchmaking is refused while it is empty.</summary>
    public string WalletId { get; set; } = string.Empty;

    /// <summary>The linked wallet id; empty when none.</summary>
    public string LinkedWalletId { get; set; } = string.Empty;

    /// <summary>The wallet id of the wallet-login service; empty when none.</summary>
    public string ImmutableWalletId { get; set; } = string.Empty;

    /// <summary>The decks in profile order.</summary>
    public PlayerDeck[] Decks { get; set; } = [];

    /// <summary>Owned units by unit id.</summary>
    public Dictionary<string, PlayerUnit> Units { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Owned cards by card id.</summary>
    public Dictionary<string, PlayerCard> Cards { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Index into <see cref="Decks"/> of the deck the player battles with.</summary>
    public int ActiveDeckIndex { get; set; }

    /// <summary>Id of the battle HUD skin.</summary>
    public string HUDSkin { get; set; } = string.Empty;

    /// <summary>The player's rating.</summary>
    public int Rating { get; set; }

    /// <summary>Unit boosts by boost id.</summary>
    public Dictionary<string, UnitBoost> Boosts { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The tournament the player may join; empty when none.</summary>
    public string TournamentId { get; set; } = string.Empty;

    /// <summary>Owned ship cards by ship-card id.</summary>
    public Dictionary<string, PlayerShipCard> ShipCards { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The ship card in the ship slot; null when the slot is empty.</summary>
    public PlayerShipSlotCard? ShipSlot { get; set; }

    /// <summary>Whether the sign-up (the nickname step) was completed.</summary>
    public bool SignupCompleted { get; set; }

    /// <summary>Ids of the emojis the player may send in battle.</summary>
    public string[] Emojis { get; set; } = [];

    /// <summary>Balance of universal shards, usable for any card's level-up.</summary>
    public int UniversalShards { get; set; }

    /// <summary>Shard balances by shard id.</summary>
    public Dictionary<string, PlayerCardShards> CardShards { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Rewards of finished battles not yet shown, oldest first.</summary>
    public Queue<PlayerBattleReward> BattleRewards { get; set; } = new();

    /// <summary>Number of games played.</summary>
    public int GamesPlayed { get; set; }

    /// <summary>The kind of account.</summary>
    public AccountType AccountType { get; set; }

    /// <summary>Games counted towards missions.</summary>
    public int MissionGamesPlayed { get; set; }

    /// <summary>The deck at <see cref="ActiveDeckIndex"/>.</summary>
    /// <exception cref="IndexOutOfRangeException">The index lies outside <see cref="Decks"/>.</exception>
    public PlayerDeck ActiveDeck => Decks[ActiveDeckIndex];

    /// <summary>The current nickname.</summary>
    public string DisplayName => Nickname.Value;

    /// <summary>The deck at <paramref name="index"/>.</summary>
    /// <exception cref="InvalidOperationException">The index lies outside <see cref="Decks"/>.</exception>
    public PlayerDeck GetDeck(int index)
    {
        if (index < 0 || index >= Decks.Length)
        {
            throw new InvalidOperationException($"Invalid deck index {index}");
        }

        return Decks[index];
    }

    /// <summary>The owned card <paramref name="id"/>.</summary>
    /// <exception cref="InvalidOperationException">The player does not own it.</exception>
    public PlayerCard GetCard(string id) =>
        Cards.TryGetValue(id, out var card) ? card : throw new InvalidOperationException("Invalid card id " + id);

    /// <summary>The owned unit <paramref name="id"/>.</summary>
    /// <exception cref="InvalidOperationException">The player does not own it.</exception>
    public PlayerUnit GetUnit(string id) =>
        Units.TryGetValue(id, out var unit) ? unit : throw new InvalidOperationException("Invalid unit id " + id);

    /// <summary>The owned ship card <paramref name="id"/>.</summary>
    /// <exception cref="InvalidOperationException">The player does not own it.</exception>
    public PlayerShipCard GetShipCard(string id) =>
        ShipCards.TryGetValue(id, out var shipCard)
            ? shipCard
            : throw new InvalidOperationException("Invalid ship card id " + id);

    /// <summary>The balance of shard <paramref name="id"/>; for a shard never owned, a new zero balance that is not stored.</summary>
    public PlayerCardShards GetCardShards(string id) =>
        CardShards.TryGetValue(id, out var shards) ? shards : new PlayerCardShards { Id = id, Amount = 0 };

    /// <summary>The boost stored under <paramref name="boostId"/>, or null.</summary>
    public UnitBoost? GetBoost(string boostId) => Boosts.GetValueOrDefault(boostId);
}
