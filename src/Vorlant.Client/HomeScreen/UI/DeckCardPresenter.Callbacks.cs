namespace Vorlant.HomeScreen.UI;

public sealed partial class DeckCardPresenter
{
    /// <summary>What a card view reports.</summary>
    /// <param name="OnClicked">The view was tapped.</param>
    public readonly record struct Callbacks(Action<DeckCardPresenter>? OnClicked);
}
