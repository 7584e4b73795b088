using static Vorlant.DevServices.GameData.GameDataSeed;

namespace Vorlant.DevServices.GameData;

/// <summary>The loaded game data: the configuration message that every player receives, and look-ups over the seed.</summary>
/// <remarks>Immutable after construction; safe to share.</remarks>
public sealed class GameCatalog
{
    private readonly Api.Services.GameData _message;
    private readonly Dictionary<string, CardSeed> _cards;
    private readonly Dictionary<string, IReadOnlySet<string>> _unitVariants;
    private readonly Dictionary<string, UnitSeed> _unitsBySkin = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UnitSeed> _baseUnits = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShipCardSeed> _shipCards;

    /// <summary>Builds the catalogue of a checked seed.</summary>
    public GameCatalog(GameDataSeed seed)
    {
        Seed = seed;
        _message = GameDataMapper.ToProto(seed);
        _cards = seed.Cards.ToDictionary(c => c.Id, StringComparer.Ordinal);
        _unitVariants = seed.Units.ToDictionary(u => u.Id, u => (IReadOnlySet<string>)u.Aliases.Prepend(u.Id).ToHashSet(StringComparer.Ordinal), StringComparer.Ordinal);
        foreach (var unit in seed.Units)
        {
            foreach (var skin in unit.Aliases.Prepend(unit.Id))
            {
                _unitsBySkin.TryAdd(skin, unit);
            }
        }

        foreach (var unit in seed.BaseUnits)
        {
            foreach (var id in unit.Aliases.Prepend(unit.Id))
            {
                _baseUnits.TryAdd(id, unit);
            }
        }

        _shipCards = seed.ShipCards.ToDictionary(s => s.Id, StringComparer.Ordinal);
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

    /// <summary>The unit that a skin id (a unit id or one of its aliases) deploys, or null.</summary>
    public UnitSeed? FindUnitBySkin(string skin) => _unitsBySkin.GetValueOrDefault(skin);

    /// <summary>The ship part unit with this id or alias, or null.</summary>
    public UnitSeed? FindBaseUnit(string id) => _baseUnits.GetValueOrDefault(id);

    /// <summary>The ship card with this id, or null.</summary>
    public ShipCardSeed? FindShipCard(string id) => _shipCards.GetValueOrDefault(id);

    /// <summary>The bot level with this player id and its bot, or null.</summary>
    public (BotSeed Bot, BotLevelSeed Level)? FindBotLevel(string playerId)
    {
        foreach (var bot in Seed.Bots)
        {
            foreach (var level in bot.Levels)
            {
                if (level.Id == playerId)
                {
                    return (bot, level);
                }
            }
        }

        return null;
    }
}
