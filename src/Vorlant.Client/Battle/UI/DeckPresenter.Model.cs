using Deck = Vorlant.Battle.Data.Client.Deck;

namespace Vorlant.Battle.UI;

public sealed partial class DeckPresenter
{
    /// <summary>The hand shown.</summary>
    /// <param name="Deck">The player's hand and next card.</param>
    public readonly record struct Model(Deck Deck);
}
