namespace Vorlant.Data;

/// <summary>A preset deck.</summary>
public class DeckPreset
{
    /// <summary>The preset id.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The preset's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The preset's cards.</summary>
    public DeckPresetCard[] Cards { get; set; } = [];
}
