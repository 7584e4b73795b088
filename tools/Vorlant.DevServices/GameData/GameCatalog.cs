using static Vorlant.DevServices.GameData.GameDataSeed;

namespace Vorlant.DevServices.GameData;

/// <summary>The loaded game data: the configuration message that every player receives, and look-ups over the seed.</summary>
/// <remarks>Immutable after construction; safe to share.</remarks>
public sealed class GameCatalog
{
    private readonly Api.Services.GameData _message;
    private readonly Dictionary<string, CardSeed> _cards;
    private readonly Dictionary<string, IReadOnlySet<string>> _unitVariants;

    /// <summary>Builds the catalogue of a checked seed.</summary>
    public GameCatalog(GameDataSeed seed)
    {
        Seed = seed;
        _message = GameDataMapper.ToProto(seed);
        _cards = seed.Cards.ToDictionary(c => c.Id, StringComparer.Ordinal);
        _unitVariants = seed.Units.ToDictionary(u => u.Id, u => (IReadOnlySet<string>)u.Aliases.Prepend(u.Id).ToHashSet(StringComparer.Ordinal), StringComparer.Ordinal);
        ShardIds = seed.Shards.Order.ToHashSet(StringComparer.Ordinal);
        PresetIds = seed.DeckPresets.Select(p => p.Id).Append(seed.CustomDeckPreset.Id).ToHashSet(StringComparer.Ordinal);
        MaxDeckSlots = Math.Max(1, seed.DeckPresets.Select(p => p.Cards.Count).DefaultIfEmpty(8).Max());
    }

    /// <summary>The seed the catalogue was built from.</summary>
    public GameDataSeed Seed { get; }

    /// <summary>Every shard id.</summary>
    public IReadOnlySet<string> ShardIds { get; }

    /// <summary>Every deck preset id, the custom one included.</summary>
    public IReadOnlySet<string> PresetIds { get; }

    /// <summary>The largest deck: the longest preset.</summary>
    public int MaxDeckSlots { get; }

    /// <summary>A fresh copy of the configuration message.</summary>
    public Api.Services.GameData CreateMessage() => _message.Clone();

    /// <summary>The card with this id, or null.</summary>
    public CardSeed? FindCard(string id) => _cards.GetValueOrDefault(id);

    /// <summary>The skin ids (unit variants) of a unit, or null for an unknown unit.</summary>
    public IReadOnlySet<string>? UnitVariants(string unitId) => _unitVariants.GetValueOrDefault(unitId);

    /// <summary>The bot level with this player id and its bot, or null.</summary>
    public (BotSeed Bot, BotLevelSeed Level)? FindBotLevel(string playerId)
    {
        foreach (var bot in Seed.Bots)
            foreach (var level in bot.Levels)
                if (level.Id == playerId)
                    return (bot, level);
        return null;
    }
}
