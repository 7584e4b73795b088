using Vorlant.HomeScreen.Model;

namespace Vorlant.HomeScreen.UI;

public sealed partial class DeckPresenter
{
    /// <summary>What the deck editor reports.</summary>
    /// <param name="OnInfoClicked">Info in the overlay, with the card's model.</param>
    public readonly record struct Callbacks(Action<CardPresenterModel>? OnInfoClicked);
}
