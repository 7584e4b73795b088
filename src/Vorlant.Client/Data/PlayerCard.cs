using R3;

namespace Vorlant.Data;

/// <summary>A card the player owns.</summary>
public class PlayerCard
{
    /// <summary>The card level, counted from 0; it indexes the card progressions and the unit's tables.</summary>
    public readonly ReactiveProperty<int> Level = new(0);

    /// <summary>The card id.</summary>
    public string Id { get; set; } = string.Empty;
}
