namespace Vorlant.Data;

/// <summary>A card of a preset deck.</summary>
public class DeckPresetCard
{
    /// <summary>The card id.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The skin id.</summary>
    public string Skin { get; set; } = string.Empty;
}
