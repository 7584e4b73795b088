namespace Vorlant.DevServices.GameData;

/// <summary>The readable game-data file: the game configuration plus what the stand-in needs to seed players, news, promo codes and battle results.</summary>
/// <remarks>Read with camel-case names and enum names as text (see <see cref="GameDataFile"/>).</remarks>
public sealed record GameDataSeed
{
    /// <summary>Energy and match timings.</summary>
    public required MatchSeed Match { get; init; }

    /// <summary>Deployable units; each alias is a skin variant.</summary>
    public required IReadOnlyList<UnitSeed> Units { get; init; }

    /// <summary>Units of the ships' parts.</summary>
    public required IReadOnlyList<UnitSeed> BaseUnits { get; init; }

    /// <summary>Cards.</summary>
    public required IReadOnlyList<CardSeed> Cards { get; init; }

    /// <summary>Ship cards.</summary>
    public required IReadOnlyList<ShipCardSeed> ShipCards { get; init; }

    /// <summary>Bots with their levels.</summary>
    public required IReadOnlyList<BotSeed> Bots { get; init; }

    /// <summary>The deck presets a player can apply.</summary>
    public required IReadOnlyList<DeckPresetSeed> DeckPresets { get; init; }

    /// <summary>The preset a deck takes once the player edits it.</summary>
    public required DeckPresetSeed CustomDeckPreset { get; init; }

    /// <summary>One entry per card level.</summary>
    public required IReadOnlyList<CardProgressionSeed> CardProgressions { get; init; }

    /// <summary>One entry per player level.</summary>
    public required IReadOnlyList<PlayerProgressionSeed> PlayerProgressions { get; init; }

    /// <summary>Shard ids in inventory order, and the universal one.</summary>
    public required ShardsSeed Shards { get; init; }

    /// <summary>Community links.</summary>
    public required SocialUrlsSeed SocialUrls { get; init; }

    /// <summary>Missions, in ascending games count.</summary>
    public required MissionsSeed Missions { get; init; }

    /// <summary>Server-side rates the client does not read.</summary>
    public ServerRatesSeed ServerRates { get; init; } = new();

    /// <summary>What a new player starts with.</summary>
    public required NewPlayerSeed NewPlayer { get; init; }

    /// <summary>Battle levels and the results of a finished battle.</summary>
    public required BattleSeed Battle { get; init; }

    /// <summary>News items, newest first.</summary>
    public IReadOnlyList<NewsSeed> News { get; init; } = [];

    /// <summary>Promo codes.</summary>
    public IReadOnlyList<PromoCodeSeed> PromoCodes { get; init; } = [];

    /// <summary>Energy and match timings (seconds).</summary>
    public sealed record MatchSeed(int InitialEnergy, int MaxEnergy, int MatchDuration, int MatchCountdown, int MatchCountdownDelay,
        int OvertimeDuration, int ForfeitPossibleDelay, float ReconnectionTimeout, float UnitRepathInterval, int EmojiDuration,
        int AdvancedBotRatingThreshold, IReadOnlyList<EnergyGrowthSeed> EnergyGrowth);

    /// <summary>One energy growth step.</summary>
    public sealed record EnergyGrowthSeed(int From, float Rate, string Message = "");

    /// <summary>A unit definition.</summary>
    public sealed record UnitSeed
    {
        public required string Id { get; init; }
        public IReadOnlyList<string> Aliases { get; init; } = [];
        public string Type { get; init; } = "";
        public MovementKind Movement { get; init; }
        public string SpawnArea { get; init; } = "";
        public string BoostId { get; init; } = "";
        public required IReadOnlyList<int> Hp { get; init; }
        public float Speed { get; init; }
        public float DetectRange { get; init; }
        public DamageSeed? Damage { get; init; }
        public DamageSeed? DeathDamage { get; init; }
        public ViewSeed? View { get; init; }
    }

    /// <summary>How a unit moves.</summary>
    public enum MovementKind { Ground, Air, Spell }

    /// <summary>What a unit can hit.</summary>
    public enum TargetKind { Base, Ground, Air, Spell }

    /// <summary>A damage table.</summary>
    public sealed record DamageSeed(IReadOnlyList<int> Values, float Rate, float Range, IReadOnlyList<TargetKind> Triggers, IReadOnlyList<TargetKind>? Splash = null);

    /// <summary>Animation timings of a unit (seconds).</summary>
    public sealed record ViewSeed(float MoveAnimationSpeed, float TurnTargetDuration, float AttackDuration, float DamageDelay,
        float DeathDuration, float DeathDamageDelay, float DeployDuration);

    /// <summary>A card.</summary>
    public sealed record CardSeed
    {
        public required string Id { get; init; }
        public required string UnitId { get; init; }
        public required string DisplayName { get; init; }
        public string Description { get; init; } = "";
        public int Energy { get; init; }
        public int BatchSize { get; init; } = 1;
        public IReadOnlyList<float[]> BatchOffsets { get; init; } = [];
        public string Rarity { get; init; } = "";
        public string RarityNumber { get; init; } = "";
        public required string UpgradeShardId { get; init; }
        public int LevelLock { get; init; }
        public bool Disabled { get; init; }
        public required IReadOnlyList<SkinSeed> Skins { get; init; }
    }

    /// <summary>A card skin; the id is the unit variant it deploys. Empty texts fall back to the card's.</summary>
    public sealed record SkinSeed(string Id, string DisplayName = "", string Description = "", string Rarity = "", string RarityNumber = "");

    /// <summary>A ship card naming its three base units.</summary>
    public sealed record ShipCardSeed(string Id, string MainId, string ShieldId, string TurretId, string DisplayName, string Description = "");

    /// <summary>A bot and its levels.</summary>
    public sealed record BotSeed(string Id, int MatchmakingWeight, IReadOnlyList<BotLevelSeed> Levels, bool Prize = false);

    /// <summary>One level of a bot: the opponent the player meets.</summary>
    public sealed record BotLevelSeed(string Id, string Nickname, int Rating, int Level, int RatingThreshold, int LevelThreshold,
        IReadOnlyList<BotDeckCardSeed> Deck, string WalletId = "");

    /// <summary>A card of a bot's deck.</summary>
    public sealed record BotDeckCardSeed(string Id, string Skin, int Level);

    /// <summary>A deck preset.</summary>
    public sealed record DeckPresetSeed(string Id, string Name, IReadOnlyList<DeckCardSeed> Cards);

    /// <summary>A card in a deck: card id and skin id.</summary>
    public sealed record DeckCardSeed(string Id, string Skin);

    /// <summary>One card level.</summary>
    public sealed record CardProgressionSeed(int CumulativeCost, int LevelUpCost, int TulkCost, int PlayerExp);

    /// <summary>One player level.</summary>
    public sealed record PlayerProgressionSeed(int LevelUpCost, int CardLevelCap);

    /// <summary>Shard ids.</summary>
    public sealed record ShardsSeed(IReadOnlyList<string> Order, string Universal);

    /// <summary>Community links.</summary>
    public sealed record SocialUrlsSeed(string XUrl, string DiscordUrl, string TelegramUrl);

    /// <summary>The missions widget.</summary>
    public sealed record MissionsSeed(bool Enabled, string Url, IReadOnlyList<MissionSeed> List);

    /// <summary>A mission: play this many games for the reward.</summary>
    public sealed record MissionSeed(string Title, int GamesCount, RewardSeed Reward);

    /// <summary>A mission reward: an amount of a shard kind (also the name of its inline sprite).</summary>
    public sealed record RewardSeed(int Amount, string Kind);

    /// <summary>Rates of the game configuration that only a game server reads.</summary>
    public sealed record ServerRatesSeed(int PrizeBotRate = 0, int Level2Chance = 0, int WinnerExpsBonus = 0, float WinnerExpsScoreBonus = 0,
        int LoserExpsBonus = 0, float LoserExpsScoreBonus = 0, int PlayerPrizeBotRate = 0);

    /// <summary>The starting profile.</summary>
    public sealed record NewPlayerSeed
    {
        public int Rating { get; init; }
        public int NicknameChanges { get; init; }
        public int UniversalShards { get; init; }
        public required IReadOnlyList<string> Cards { get; init; }
        public IReadOnlyDictionary<string, IReadOnlyList<string>> ExtraSkins { get; init; } = new Dictionary<string, IReadOnlyList<string>>();
        public required IReadOnlyList<string> Decks { get; init; }
        public IReadOnlyList<ShardAmountSeed> CardShards { get; init; } = [];
        public IReadOnlyList<string> Emojis { get; init; } = [];
        public required IReadOnlyList<string> ShipCards { get; init; }
        public required DeckCardSeed ShipSlot { get; init; }
        public IReadOnlyList<BoostSeed> Boosts { get; init; } = [];
        public string HudSkin { get; init; } = "";
        public string TournamentId { get; init; } = "";
    }

    /// <summary>An amount of one kind of shard.</summary>
    public sealed record ShardAmountSeed(string Id, int Amount);

    /// <summary>A percentage boost of one kind of unit.</summary>
    public sealed record BoostSeed(string Id, int? Hp = null, int? Damage = null, int? DeathDamage = null);

    /// <summary>Levels and results of battles.</summary>
    public sealed record BattleSeed(IReadOnlyList<string> Levels, BattleResultSeed Victory, BattleResultSeed Defeat, BattleResultSeed Drawn);

    /// <summary>What one result gives: rating change, experience and shards.</summary>
    public sealed record BattleResultSeed(int Rating, int Exp, IReadOnlyList<ShardAmountSeed> Shards);

    /// <summary>A news item.</summary>
    public sealed record NewsSeed(string Id, string Header, string Text, string Link = "");

    /// <summary>A promo code: its reply message and what it gives (once per player).</summary>
    public sealed record PromoCodeSeed(string Code, string Message, int UniversalShards = 0, IReadOnlyList<ShardAmountSeed>? CardShards = null,
        IReadOnlyList<UnitSkinSeed>? Skins = null);

    /// <summary>A skin variant unlocked for a unit the player owns.</summary>
    public sealed record UnitSkinSeed(string Unit, string Skin);
}
