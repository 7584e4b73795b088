using Vorlant.Data;

namespace Vorlant.HomeScreen.UI;

public sealed partial class DeckSwitcherToggle
{
    /// <summary>What a switcher toggle reports.</summary>
    /// <param name="OnSelected">The toggle was switched on for its deck.</param>
    public readonly record struct Callbacks(Action<PlayerDeck>? OnSelected);
}
