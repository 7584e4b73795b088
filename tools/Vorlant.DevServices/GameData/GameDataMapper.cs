/*
 * Converts the seed's records into the protocol messages that make up the game configuration. The
 * public entry point copies the match settings and rates, then runs each seed list through the
 * ToProto overload for its element type; units lead on to damage and target types, bots to their
 * levels and decks. It holds no state and builds new messages on each call. GameCatalog calls it
 * once while being constructed and hands out clones, so an exception thrown here stops the
 * catalogue from being created.
 */
using Vorlant.Api.Services;
using static Vorlant.DevServices.GameData.GameDataSeed;

namespace Vorlant.DevServices.GameData;

/// <summary>Turns the readable seed into the game configuration message the game service sends.</summary>
public static class GameDataMapper
{
    /// <summary>The configuration message of a seed.</summary>
    public static Api.Services.GameData ToProto(GameDataSeed seed)
    {
        // Single values and nested messages are set here, while lists are appended afterwards.
        // Missions has to be created at this point because its mission list is filled through
        // data.Missions further down.
        var data = new Api.Services.GameData
        {
            InitialEnergy = seed.Match.InitialEnergy,
            MaxEnergy = seed.Match.MaxEnergy,
            MatchDuration = seed.Match.MatchDuration,
            MatchCountdown = seed.Match.MatchCountdown,
            MatchCountdownDelay = seed.Match.MatchCountdownDelay,
            ReconnectionTimeout = seed.Match.ReconnectionTimeout,
            UnitRepathInterval = seed.Match.UnitRepathInterval,
            OvertimeDuration = seed.Match.OvertimeDuration,
            ForfeitPossibleDelay = seed.Match.ForfeitPossibleDelay,
            AdvancedBotRatingThreshold = seed.Match.AdvancedBotRatingThreshold,
            EmojiDuration = seed.Match.EmojiDuration,
            CustomDeckPreset = ToProto(seed.CustomDeckPreset),
            UniversalShardsId = seed.Shards.Universal,
            SocialUrls = new SocialUrls { XUrl = seed.SocialUrls.XUrl, DiscordUrl = seed.SocialUrls.DiscordUrl, TelegramUrl = seed.SocialUrls.TelegramUrl },
            Missions = new Missions { Enabled = seed.Missions.Enabled, Url = seed.Missions.Url },
            PrizeBotRate = seed.ServerRates.PrizeBotRate,
            Level2Chance = seed.ServerRates.Level2Chance,
            WinnerExpsBonus = seed.ServerRates.WinnerExpsBonus,
            WinnerExpsScoreBonus = seed.ServerRates.WinnerExpsScoreBonus,
            LoserExpsBonus = seed.ServerRates.LoserExpsBonus,
            LoserExpsScoreBonus = seed.ServerRates.LoserExpsScoreBonus,
            PlayerPrizeBotRate = seed.ServerRates.PlayerPrizeBotRate,
        };
        // Select picks the overload by element type. Ship parts in BaseUnits are the same seed
        // type as ordinary units, so both lists share one conversion and differ only in the field
        // they land in.
        data.Units.AddRange(seed.Units.Select(ToProto));
        data.BaseUnits.AddRange(seed.BaseUnits.Select(ToProto));
        data.Cards.AddRange(seed.Cards.Select(ToProto));
        // List order is carried over unchanged, here and for the other lists; nothing is sorted or
        // merged.
        data.EnergyGrowRates.AddRange(seed.Match.EnergyGrowth.Select(g => new EnergyGrowRate { From = g.From, Rate = g.Rate, Message = g.Message }));
        data.Bots.AddRange(seed.Bots.Select(ToProto));
        data.DeckPresets.AddRange(seed.DeckPresets.Select(ToProto));
        data.ShipCards.AddRange(seed.ShipCards.Select(s => new ShipCardData
        {
            Id = s.Id,
            MainId = s.MainId,
            ShieldId = s.ShieldId,
            TurretId = s.TurretId,
            DisplayName = s.DisplayName,
            Description = s.Description,
        }));
        data.CardProgressions.AddRange(seed.CardProgressions.Select(p => new CardProgression
        {
            CumulativeCost = p.CumulativeCost,
            LevelUpCost = p.LevelUpCost,
            TulkCost = p.TulkCost,
            PlayerExp = p.PlayerExp,
        }));
        // Position matters: PlayerProgress uses a player's level as the index into this seed list.
        // The entry at index 0 holds the cost of going from level 0 to 1, so reordering entries
        // changes what each level costs.
        data.PlayerProgressions.AddRange(seed.PlayerProgressions.Select(p => new PlayerProgression { LevelUpCost = p.LevelUpCost, CardLevelCap = p.CardLevelCap }));
        data.InventoryShardsOrder.AddRange(seed.Shards.Order);
        // Adds to the Missions message created above. The missions are copied even when Enabled is
        // false, so the flag alone tells the receiver whether they are active.
        data.Missions.List.AddRange(seed.Missions.List.Select(m => new Mission
        {
            Title = m.Title,
            GamesCount = m.GamesCount,
            Reward = new MissionReward { Amount = m.Reward.Amount, Kind = m.Reward.Kind },
        }));
        return data;
    }

    /// <summary>A deck preset message.</summary>
    public static DeckPreset ToProto(DeckPresetSeed preset)
    {
        // Serves both the regular presets and the custom one. Cards keep their seed order and
        // carry only id and skin, with no level.
        var message = new DeckPreset { Id = preset.Id, Name = preset.Name };
        message.Cards.AddRange(preset.Cards.Select(c => new PlayerDeckCard { Id = c.Id, Skin = c.Skin }));
        return message;
    }

    /// <summary>
    /// Builds the stats first, then the unit around them. Damage, death damage and view are
    /// optional in the seed and stay unset in the message when null, so a receiver can tell a unit
    /// without an attack from one whose attack has zero values.
    /// </summary>
    private static UnitData ToProto(UnitSeed unit)
    {
        var stats = new UnitStats { Speed = unit.Speed, DetectRange = unit.DetectRange };
        stats.Hp.AddRange(unit.Hp);
        if (unit.Damage is not null)
        {
            stats.DamageValue = ToProto(unit.Damage);
        }

        if (unit.DeathDamage is not null)
        {
            stats.DeathDamageValue = ToProto(unit.DeathDamage);
        }

        // Movement is mapped by name rather than cast, so the seed enum and the protocol enum may
        // number their members differently. A new MovementKind needs its own arm here, or every
        // seed that uses it fails with the exception.
        var message = new UnitData
        {
            Id = unit.Id,
            Stats = stats,
            MovementType = unit.Movement switch
            {
                MovementKind.Ground => MovementType.Ground,
                MovementKind.Air => MovementType.Air,
                MovementKind.Spell => MovementType.Spell,
                _ => throw new ArgumentOutOfRangeException(nameof(unit), unit.Movement, "Unknown movement"),
            },
            SpawnArea = unit.SpawnArea,
            BoostId = unit.BoostId,
            Type = unit.Type,
        };
        // Aliases are sent as the seed lists them, without adding the unit's own id; GameCatalog
        // prepends that id itself when it builds its look-ups.
        message.Aliases.AddRange(unit.Aliases);
        if (unit.View is { } view)
        {
            message.ViewParams = new UnitViewParams
            {
                MoveAnimationSpeed = view.MoveAnimationSpeed,
                TurnTargetDuration = view.TurnTargetDuration,
                AttackDuration = view.AttackDuration,
                DamageDelay = view.DamageDelay,
                DeathDuration = view.DeathDuration,
                DeathDamageDelay = view.DeathDamageDelay,
                DeployDuration = view.DeployDuration,
            };
        }
        return message;
    }

    /// <summary>
    /// Used for both normal and death damage. Values and triggers must be present, but a null
    /// splash list is read as empty, so a missing list and an empty one give the same message.
    /// </summary>
    private static Damage ToProto(DamageSeed damage)
    {
        var message = new Damage { Rate = damage.Rate, Range = damage.Range };
        message.Value.AddRange(damage.Values);
        message.Triggers.AddRange(damage.Triggers.Select(ToProto));
        message.SplashVictims.AddRange((damage.Splash ?? []).Select(ToProto));
        return message;
    }

    /// <summary>
    /// Translates one target for both the trigger and the splash lists. As with movement, an
    /// unmapped value throws instead of being sent as some default target.
    /// </summary>
    private static TargetType ToProto(TargetKind target) => target switch
    {
        TargetKind.Base => TargetType.Base,
        TargetKind.Ground => TargetType.Ground,
        TargetKind.Air => TargetType.Air,
        TargetKind.Spell => TargetType.Spell,
        _ => throw new ArgumentOutOfRangeException(nameof(target), target, "Unknown target"),
    };

    /// <summary>
    /// UnitId and UpgradeShardId are copied as plain ids and not resolved here. Disabled cards are
    /// converted too, with their flag set, so leaving them out is up to the receiver.
    /// </summary>
    private static CardData ToProto(CardSeed card)
    {
        var message = new CardData
        {
            Id = card.Id,
            Energy = card.Energy,
            BatchSize = card.BatchSize,
            DisplayName = card.DisplayName,
            Description = card.Description,
            Disabled = card.Disabled,
            UpgradeShardId = card.UpgradeShardId,
            UnitId = card.UnitId,
            RarityNumber = card.RarityNumber,
            Rarity = card.Rarity,
            LevelLock = card.LevelLock,
        };
        message.Skins.AddRange(card.Skins.Select(s => new CardSkinData
        {
            Id = s.Id,
            DisplayName = s.DisplayName,
            Description = s.Description,
            Rarity = s.Rarity,
            RarityNumber = s.RarityNumber,
        }));
        // Each offset is an indexed pair: [1.5, -2] becomes X = 1.5 and Y = -2. Fewer than two
        // numbers throws, and numbers after the second are ignored.
        message.BatchOffsets.AddRange(card.BatchOffsets.Select(o => new Vector2 { X = o[0], Y = o[1] }));
        return message;
    }

    private static Bot ToProto(BotSeed bot)
    {
        var message = new Bot { Id = bot.Id, MatchmakingWeight = bot.MatchmakingWeight };
        // The seed's yes-or-no prize flag becomes a tag; a bot without it gets an empty tag list.
        if (bot.Prize)
        {
            message.Tags.Add(BotTag.Prize);
        }

        foreach (var level in bot.Levels)
        {
            // Each level has its own id, separate from the bot's, and GameCatalog.FindBotLevel
            // matches a player id against it. Its deck cards also carry a level, unlike those of a
            // preset.
            var levelMessage = new BotLevel
            {
                Id = level.Id,
                Nickname = level.Nickname,
                WalletId = level.WalletId,
                Rating = level.Rating,
                Level = level.Level,
                RatingThreshold = level.RatingThreshold,
                LevelThreshold = level.LevelThreshold,
            };
            levelMessage.Deck.AddRange(level.Deck.Select(c => new BotLevelDeckCard { Id = c.Id, Skin = c.Skin, Level = c.Level }));
            message.Levels.Add(levelMessage);
        }
        return message;
    }
}
