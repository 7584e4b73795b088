using Vorlant.Data;

namespace Vorlant.HomeScreen.UI;

public sealed partial class GamePresenter
{
    /// <summary>The decks as they were when the deck editor opened, to find what the player changed.</summary>
    /// <param name="ActiveDeckIndex">The active deck's index then.</param>
    /// <param name="DeckSnapshots">A clone of each deck then, in the player's order.</param>
    public sealed record DecksSnapshot(int ActiveDeckIndex, PlayerDeck[] DeckSnapshots);
}
