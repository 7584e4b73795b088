namespace Vorlant.Data;

/// <summary>The static game configuration.</summary>
/// <remarks>Built by the wire conversion, possibly on a worker thread, and never changed afterwards.</remarks>
public class GameData
{
    /// <summary>Number of cards the hand shows at once.</summary>
    public const int OpenedCardsCount = 4;

    /// <summary>Every unit definition by id, alias copies included.</summary>
    public Dictionary<string, UnitData> Units { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Card definitions by card id.</summary>
    public Dictionary<string, CardData> Cards { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Ship-card definitions by id.</summary>
    public Dictionary<string, ShipCardData> ShipCards { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The units of the ships' parts by id, alias copies included; their tables are indexed by the player level.</summary>
    public Dictionary<string, UnitData> BaseUnits { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Energy at the start of a match.</summary>
    public int InitialEnergy { get; set; }

    /// <summary>The energy cap.</summary>
    public int MaxEnergy { get; set; }

    /// <summary>Length of a match.</summary>
    public int MatchDuration { get; set; }

    /// <summary>Length of the overtime.</summary>
    public int OvertimeDuration { get; set; }

    /// <summary>Length of the countdown before a match.</summary>
    public int MatchCountdown { get; set; }

    /// <summary>Delay before the countdown.</summary>
    public int MatchCountdownDelay { get; set; }

    /// <summary>Delay after which forfeiting is allowed.</summary>
    public int ForfeitPossibleDelay { get; set; }

    /// <summary>Energy growth steps, ascending by <see cref="EnergyGrowRate.From"/>.</summary>
    public EnergyGrowRate[] EnergyGrowRates { get; set; } = [];

    /// <summary>Time allowed for a reconnection.</summary>
    public float ReconnectionTimeout { get; set; }

    /// <summary>Interval between recomputations of unit paths.</summary>
    public float UnitRepathInterval { get; set; }

    /// <summary>One entry per level of every bot.</summary>
    public Bot[] Bots { get; set; } = [];

    /// <summary>The preset decks offered in the deck editor.</summary>
    public DeckPreset[] DeckPresets { get; set; } = [];

    /// <summary>The preset that stands for a deck the player assembled.</summary>
    public DeckPreset CustomDeckPreset { get; set; } = new();

    /// <summary>Rating threshold for advanced bots.</summary>
    public int AdvancedBotRatingThreshold { get; set; }

    /// <summary>How long an emoji stays shown.</summary>
    public int EmojiDuration { get; set; }

    /// <summary>One step per card level, level 0 first; the last index is the highest level.</summary>
    public CardProgression[] CardProgressions { get; set; } = [];

    /// <summary>One step per player level, level 0 first; the last index is the highest level.</summary>
    public PlayerProgression[] PlayerProgressions { get; set; } = [];

    /// <summary>Shard ids in the order the inventory shows them.</summary>
    public string[] InventoryShardsOrder { get; set; } = [];

    /// <summary>The shard id under which the inventory shows the universal shards.</summary>
    public string UniversalShardsId { get; set; } = string.Empty;

    /// <summary>Community links.</summary>
    public SocialUrls SocialUrls { get; set; } = new();

    /// <summary>The missions panel's content.</summary>
    public Missions Missions { get; set; } = new();

    /// <summary>The unit <paramref name="id"/>.</summary>
    /// <exception cref="ArgumentException">No such unit (parameter "id").</exception>
    public UnitData GetUnit(string id) =>
        Units.TryGetValue(id, out var unit) ? unit : throw new ArgumentException("Invalid unit id " + id, nameof(id));

    /// <summary>The ship-part unit <paramref name="id"/>.</summary>
    /// <exception cref="ArgumentException">No such unit (parameter "id").</exception>
    public UnitData GetBaseUnit(string id) =>
        BaseUnits.TryGetValue(id, out var unit)
            ? unit
            : throw new ArgumentException("Invalid base unit id " + id, nameof(id));

    /// <summary>The card <paramref name="id"/>.</summary>
    /// <exception cref="ArgumentException">No such card (parameter "id").</exception>
    public CardData GetCard(string id) =>
        Cards.TryGetValue(id, out var card) ? card : throw new ArgumentException("Invalid card id " + id, nameof(id));

    /// <summary>The ship card <paramref name="id"/>.</summary>
    /// <exception cref="ArgumentException">No such ship card (parameter "id").</exception>
    public ShipCardData GetShipCard(string id) =>
        ShipCards.TryGetValue(id, out var shipCard)
            ? shipCard
            : throw new ArgumentException("Invalid ship card id " + id, nameof(id));
}
