namespace Vorlant.Data;

/// <summary>A skin of a card; its id is also the id of the unit variant the skin deploys.</summary>
public class CardSkinData
{
    /// <summary>The skin id, a key of <see cref="GameData.Units"/>.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The display name (the card's when the skin has none).</summary>
    public string DisplayName { get; set; } = string.Empty;

    /// <summary>The description (the card's when the skin has none).</summary>
    public string Description { get; set; } = string.Empty;

    /// <summary>The rarity number text (the card's when the skin has none).</summary>
    public string RarityNumber { get; set; } = string.Empty;

    /// <summary>The rarity text (the card's when the skin has none).</summary>
    public string Rarity { get; set; } = string.Empty;
}
