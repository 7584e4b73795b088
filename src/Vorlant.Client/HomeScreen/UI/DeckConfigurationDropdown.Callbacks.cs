using Vorlant.Data;

namespace Vorlant.HomeScreen.UI;

public sealed partial class DeckConfigurationDropdown
{
    /// <summary>What the preset drop-down reports.</summary>
    /// <param name="OnPresetChanged">The player chose a preset.</param>
    public readonly record struct Callbacks(Action<DeckPreset>? OnPresetChanged);
}
