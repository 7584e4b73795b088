using Vorlant.Data;
using Vorlant.HomeScreen.Model;

namespace Vorlant.HomeScreen.UI;

public sealed partial class DeckSelectedCardPresenter
{
    /// <summary>What the overlay reports.</summary>
    /// <param name="OnInfoClicked">Info (or Upgrade), with the overlay's model.</param>
    /// <param name="OnUseClicked">Use, with the owned card.</param>
    /// <param name="OnRemoveClicked">Remove, with a new deck-case model of the same deck card.</param>
    public readonly record struct Callbacks(
        Action<CardPresenterModel>? OnInfoClicked, Action<PlayerCard>? OnUseClicked, Action<CardPresenterModel>? OnRemoveClicked);
}
