using System.Numerics;
using Wire = Vorlant.Api.Services;

namespace Vorlant.Data;

public static partial class ProtoModelExtensions
{
    // Shared by every card that lists no offsets; nothing may change it.
    private static readonly Vector2[] DefaultBatchOffsets = [Vector2.Zero];

    /// <summary>Converts the game configuration.</summary>
    /// <exception cref="ArgumentException">The message, or a part the configuration needs, is absent or malformed.</exception>
    public static GameData ToModel(this Wire.GameData? gameData)
    {
        var data = Required(gameData, "Api.GameData");
        return new GameData
        {
            Units = Keyed(data.Units.SelectMany(ToModel), unit => unit.Id, "Api.GameData.units"),
            Cards = Keyed(data.Cards.Select(ToModel), card => card.Id, "Api.GameData.cards"),
            ShipCards = Keyed(data.ShipCards.Select(ToModel), card => card.Id, "Api.GameData.shipCards"),
            BaseUnits = Keyed(data.BaseUnits.SelectMany(ToModel), unit => unit.Id, "Api.GameData.baseUnits"),
            InitialEnergy = data.InitialEnergy,
            MaxEnergy = data.MaxEnergy,
            MatchDuration = data.MatchDuration,
            OvertimeDuration = data.OvertimeDuration,
            MatchCountdown = data.MatchCountdown,
            MatchCountdownDelay = data.MatchCountdownDelay,
            ForfeitPossibleDelay = data.ForfeitPossibleDelay,
            // OrderBy is a stable sort: steps with equal From keep their wire order.
            EnergyGrowRates = data.EnergyGrowRates.Select(ToModel).OrderBy(rate => rate.From).ToArray(),
            ReconnectionTimeout = data.ReconnectionTimeout,
            UnitRepathInterval = data.UnitRepathInterval,
            Bots = data.Bots
                .SelectMany(bot => bot.Levels.Select(level => new Bot { Id = bot.Id, PlayerId = level.Id }))
                .ToArray(),
            DeckPresets = data.DeckPresets.Select(ToModel).ToArray(),
            CustomDeckPreset = Required(data.CustomDeckPreset, "Api.GameData.customDeckPreset").ToModel(),
            AdvancedBotRatingThreshold = data.AdvancedBotRatingThreshold,
            EmojiDuration = data.EmojiDuration,
            CardProgressions = data.CardProgressions.Select(ToModel).ToArray(),
            PlayerProgressions = data.PlayerProgressions.Select(ToModel).ToArray(),
            InventoryShardsOrder = data.InventoryShardsOrder.ToArray(),
            UniversalShardsId = data.UniversalShardsId,
            SocialUrls = Required(data.SocialUrls, "Api.GameData.socialUrls").ToModel(),
            Missions = Required(data.Missions, "Api.GameData.missions").ToModel(),
        };
    }

    /// <summary>Converts a card with its skins; a card without offsets gets the shared single offset (0, 0).</summary>
    /// <exception cref="ArgumentException">Two skins share an id.</exception>
    public static CardData ToModel(this Wire.CardData card) => new()
    {
        Id = card.Id,
        Skins = Keyed(
            card.Skins.Select(skin => skin.ToModel(card.DisplayName, card.Description, card.RarityNumber, card.Rarity)),
            skin => skin.Id,
            $"the skins of card \"{card.Id}\""),
        Energy = card.Energy,
        BatchSize = card.BatchSize,
        BatchOffsets = card.BatchOffsets.Count > 0
            ? card.BatchOffsets.Select(offset => new Vector2(offset.X, offset.Y)).ToArray()
            : DefaultBatchOffsets,
        DisplayName = card.DisplayName,
        Description = card.Description,
        Disabled = card.Disabled,
        UpgradeShardId = card.UpgradeShardId,
        UnitId = card.UnitId,
        RarityNumber = card.RarityNumber,
        Rarity = card.Rarity,
        LevelLock = card.LevelLock,
    };

    /// <summary>Converts a card skin; each empty text falls back to the card's text given here.</summary>
    public static CardSkinData ToModel(
        this Wire.CardSkinData skin, string displayName, string description, string rarityNumber, string rarity) => new()
        {
            Id = skin.Id,
            DisplayName = OrFallback(skin.DisplayName, displayName),
            Description = OrFallback(skin.Description, description),
            RarityNumber = OrFallback(skin.RarityNumber, rarityNumber),
            Rarity = OrFallback(skin.Rarity, rarity),
        };

    /// <summary>Converts a ship card.</summary>
    public static ShipCardData ToModel(this Wire.ShipCardData shipCard) => new()
    {
        Id = shipCard.Id,
        MainId = shipCard.MainId,
        ShieldId = shipCard.ShieldId,
        TurretId = shipCard.TurretId,
        DisplayName = shipCard.DisplayName,
        Description = shipCard.Description,
    };

    /// <summary>Converts an energy growth step.</summary>
    public static EnergyGrowRate ToModel(this Wire.EnergyGrowRate rate) =>
        new() { From = rate.From, Rate = rate.Rate, Message = rate.Message };

    /// <summary>Converts a deck preset.</summary>
    public static DeckPreset ToModel(this Wire.DeckPreset preset) => new()
    {
        Id = preset.Id,
        Name = preset.Name,
        Cards = preset.Cards.Select(card => new DeckPresetCard { Id = card.Id, Skin = card.Skin }).ToArray(),
    };

    /// <summary>Converts a card level step.</summary>
    public static CardProgression ToModel(this Wire.CardProgression progression) => new()
    {
        CumulativeCost = progression.CumulativeCost,
        LevelUpCost = progression.LevelUpCost,
        TulkCost = progression.TulkCost,
        PlayerExp = progression.PlayerExp,
    };

    /// <summary>Converts a player level step.</summary>
    public static PlayerProgression ToModel(this Wire.PlayerProgression progression) =>
        new() { LevelUpCost = progression.LevelUpCost, CardLevelCap = progression.CardLevelCap };

    /// <summary>Converts the community links.</summary>
    public static SocialUrls ToModel(this Wire.SocialUrls urls) =>
        new() { XUrl = urls.XUrl, TelegramUrl = urls.TelegramUrl, DiscordUrl = urls.DiscordUrl };

    /// <summary>Converts a mission.</summary>
    /// <exception cref="ArgumentException">The mission has no reward.</exception>
    public static Mission ToModel(this Wire.Mission mission)
    {
        var reward = Required(mission.Reward, "Api.Mission.reward");
        return new Mission
        {
            Title = mission.Title,
            GamesCount = mission.GamesCount,
            Reward = new MissionReward { Amount = reward.Amount, Kind = reward.Kind },
        };
    }

    /// <summary>Converts the missions panel's content.</summary>
    /// <exception cref="ArgumentException">A mission has no reward.</exception>
    public static Missions ToModel(this Wire.Missions missions) => new()
    {
        List = missions.List.Select(ToModel).ToArray(),
        Enabled = missions.Enabled,
        Url = missions.Url,
    };

    private static string OrFallback(string text, string fallback) => text.Length == 0 ? fallback : text;
}
