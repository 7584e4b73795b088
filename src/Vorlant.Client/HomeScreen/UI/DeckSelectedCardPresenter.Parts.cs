using Vorlant.Engine.Localization;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class DeckSelectedCardPresenter
{
    /// <summary>The overlay's scene parts.</summary>
    /// <param name="Avatar">The card art.</param>
    /// <param name="NameCaption">The card name.</param>
    /// <param name="EnergyCaption">The energy cost.</param>
    /// <param name="LevelCaption">The card level.</param>
    /// <param name="LevelUpPossible">The marker of a possible level-up.</param>
    /// <param name="InfoButton">Opens card info.</param>
    /// <param name="InfoButtonCaption">The Info button's caption.</param>
    /// <param name="InfoString">The Info caption.</param>
    /// <param name="UpgradeString">The Info button's caption when a level-up is possible.</param>
    /// <param name="UseButton">Puts an owned card into the deck.</param>
    /// <param name="RemoveButton">Takes a card out of the deck.</param>
    public sealed record Parts(
        Image Avatar, Label NameCaption, Label EnergyCaption, Label LevelCaption, Component LevelUpPossible, Button InfoButton,
        Label InfoButtonCaption, LocalizedString InfoString, LocalizedString UpgradeString, Button UseButton, Button RemoveButton);
}
