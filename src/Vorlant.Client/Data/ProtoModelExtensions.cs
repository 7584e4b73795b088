using Wire = Vorlant.Api.Services;

namespace Vorlant.Data;

/// <summary>
/// The one place where game-service wire messages become model objects, and model decks become wire messages.
/// </summary>
/// <remarks>
/// Pure functions: each call builds new objects and keeps nothing, so they may run on any thread. A conversion
/// either returns a whole model or throws: an unknown enumeration value or one-of case, a duplicate id in a keyed
/// list, or an absent message that the model needs.
/// </remarks>
public static partial class ProtoModelExtensions
{
    /// <summary>Converts a profile.</summary>
    /// <exception cref="ArgumentException">The message, or a part the profile needs, is absent or malformed.</exception>
    public static Player ToModel(this Wire.PlayerData? playerData)
    {
        var data = Required(playerData, "Api.PlayerData");
        var player = new Player
        {
            Id = data.Id,
            Email = data.Email,
            WalletId = data.WalletId,
            LinkedWalletId = data.LinkedWalletId,
            ImmutableWalletId = data.ImmutableWalletId,
            Decks = data.Decks.Select(ToModel).ToArray(),
            Units = Keyed(data.Units.Select(ToModel), unit => unit.Id, "Api.PlayerData.units"),
            Cards = Keyed(data.Cards.Select(ToModel), card => card.Id, "Api.PlayerData.cards"),
            ActiveDeckIndex = data.ActiveDeck,
            HUDSkin = data.HudSkin,
            Rating = data.Rating,
            Boosts = Keyed(data.Boosts.Select(ToModel), boost => boost.Id, "Api.PlayerData.boosts"),
            TournamentId = data.TournamentId,
            ShipCards = Keyed(data.ShipCards.Select(ToModel), card => card.Id, "Api.PlayerData.shipCards"),
            ShipSlot = Required(data.ShipSlot, "Api.PlayerData.shipSlot").ToModel(),
            SignupCompleted = data.SignUpCompleted,
            Emojis = data.Emojis.ToArray(),
            UniversalShards = data.UniversalShards,
            CardShards = Keyed(data.CardShards.Select(ToModel), shards => shards.Id, "Api.PlayerData.cardShards"),
            BattleRewards = new Queue<PlayerBattleReward>(data.BattleRewards.Select(ToModel)),
            GamesPlayed = data.GamesPlayed,
            AccountType = ToModel(data.AccountType),
            MissionGamesPlayed = data.MissionGamesPlayed,
        };
        player.Nickname.Value = data.Nickname;
        player.NicknameChangeCount.Value = data.NicknameChangeCount;
        player.Level.Value = data.Level;
        player.Exp.Value = data.Exp;
        return player;
    }

    /// <summary>Converts a news item; an absent message gives null.</summary>
    public static News? ToModel(this Wire.News? news) =>
        news is null ? null : new News { Id = news.Id, Header = news.Header, Text = news.Text, Link = news.Link };

    /// <summary>Converts a shard balance.</summary>
    /// <exception cref="ArgumentException">The message is absent.</exception>
    public static PlayerCardShards ToModel(this Wire.PlayerCardShards? shards)
    {
        var data = Required(shards, "Api.PlayerCardShards");
        return new PlayerCardShards { Id = data.Id, Amount = data.Amount };
    }

    /// <summary>Converts an owned card.</summary>
    public static PlayerCard ToModel(this Wire.PlayerCard card)
    {
        var result = new PlayerCard { Id = card.Id };
        result.Level.Value = card.Level;
        return result;
    }

    /// <summary>Converts an owned unit.</summary>
    public static PlayerUnit ToModel(this Wire.PlayerUnit unit) =>
        new() { Id = unit.Id, Skins = unit.Skins.ToArray() };

    /// <summary>Converts an owned ship card.</summary>
    public static PlayerShipCard ToModel(this Wire.PlayerShipCard shipCard) =>
        new() { Id = shipCard.Id, Skins = shipCard.Skins.ToArray() };

    /// <summary>Converts a battle reward.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The battle result is unknown.</exception>
    public static PlayerBattleReward ToModel(this Wire.PlayerBattleReward reward) => new()
    {
        Shards = reward.Shards.Select(ToModel).ToArray(),
        OldRaring = reward.OldRating,
        NewRaring = reward.NewRating,
        BattleResult = ToModel(reward.BattleResult),
    };

    /// <summary>Converts a deck; the deck gets a new client-side id.</summary>
    public static PlayerDeck ToModel(this Wire.PlayerDeck deck) => new()
    {
        PresetId = deck.PresetId,
        Cards = deck.Cards.Select(ToModel).ToArray(),
    };

    /// <summary>Converts a deck slot: null for an empty slot.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The slot's one-of case is unknown.</exception>
    public static PlayerDeckCard? ToModel(this Wire.PlayerDeckCardOptional slot) => slot.CardCase switch
    {
        Wire.PlayerDeckCardOptional.CardOneofCase.None => null,
        Wire.PlayerDeckCardOptional.CardOneofCase.CardValue =>
            new PlayerDeckCard { Id = slot.CardValue.Id, Skin = slot.CardValue.Skin },
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot.CardCase, "Unknown deck slot case"),
    };

    /// <summary>Converts the ship slot: null for an empty slot.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The slot's one-of case is unknown.</exception>
    public static PlayerShipSlotCard? ToModel(this Wire.PlayerShipSlot slot) => slot.CardCase switch
    {
        Wire.PlayerShipSlot.CardOneofCase.None => null,
        Wire.PlayerShipSlot.CardOneofCase.CardValue =>
            new PlayerShipSlotCard { Id = slot.CardValue.Id, Skin = slot.CardValue.Skin },
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot.CardCase, "Unknown ship slot case"),
    };

    /// <summary>Converts a unit boost; a set percentage of 0 stays a present 0.</summary>
    public static UnitBoost ToModel(this Wire.UnitBoost boost) => new()
    {
        Id = boost.Id,
        Hp = boost.HpCase == Wire.UnitBoost.HpOneofCase.HpValue ? boost.HpValue : null,
        Damage = boost.DamageCase == Wire.UnitBoost.DamageOneofCase.DamageValue ? boost.DamageValue : null,
        DeathDamage = boost.DeathDamageCase == Wire.UnitBoost.DeathDamageOneofCase.DeathDamageValue
            ? boost.DeathDamageValue
            : null,
    };

    /// <summary>The wire slot of a deck card; a null card gives an empty slot.</summary>
    public static Wire.PlayerDeckCardOptional ToProto(this PlayerDeckCard? card)
    {
        var slot = new Wire.PlayerDeckCardOptional();
        if (card is not null)
        {
            slot.CardValue = new Wire.PlayerDeckCard { Id = card.Id, Skin = card.Skin };
        }

        return slot;
    }

    /// <summary>
    /// The update of the deck at <paramref name="deckIndex"/>: its preset and every slot in order, empty ones
    /// included. The client-side id is not sent.
    /// </summary>
    public static Wire.DeckUpdate ToProtoDeckUpdate(this PlayerDeck deck, int deckIndex)
    {
        var update = new Wire.DeckUpdate { DeckIndex = deckIndex, PresetId = deck.PresetId };
        update.Cards.AddRange(deck.Cards.Select(ToProto));
        return update;
    }

    private static AccountType ToModel(Wire.AccountType accountType) => accountType switch
    {
        Wire.AccountType.Standard => AccountType.Standard,
        Wire.AccountType.Guest => AccountType.Guest,
        Wire.AccountType.Bot => AccountType.Bot,
        Wire.AccountType.Immutable => AccountType.Immutable,
        _ => throw new ArgumentOutOfRangeException(nameof(accountType), accountType, "Unknown account type"),
    };

    private static BattleResult ToModel(Wire.BattleResult battleResult) => battleResult switch
    {
        Wire.BattleResult.Victory => BattleResult.Victory,
        Wire.BattleResult.Defeat => BattleResult.Defeat,
        Wire.BattleResult.Drawn => BattleResult.Drawn,
        Wire.BattleResult.Mission => BattleResult.Mission,
        _ => throw new ArgumentOutOfRangeException(nameof(battleResult), battleResult, "Unknown battle result"),
    };

    private static T Required<T>(T? message, string name) where T : class =>
        message ?? throw new ArgumentException(name + " is missing");

    private static Dictionary<string, T> Keyed<T>(IEnumerable<T> items, Func<T, string> key, string listName)
    {
        var result = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            var id = key(item);
            if (!result.TryAdd(id, item))
            {
                throw new ArgumentException($"Duplicate id \"{id}\" in {listName}");
            }
        }
        return result;
    }
}
