using Vorlant.Engine.Localization;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.HomeScreen.UI;

public sealed partial class DeckPresenter
{
    /// <summary>The editor's scene parts.</summary>
    /// <param name="CloseButton">Closes the editor.</param>
    /// <param name="DeckContainer">Parent of the slot views.</param>
    /// <param name="AvailableCardsContainer">Parent of the collection views.</param>
    /// <param name="ScrollRect">The vertical scroll view of slots and collection.</param>
    /// <param name="SelectedCardPresenter">The overlay of a tapped card.</param>
    /// <param name="Dropdown">The preset drop-down.</param>
    /// <param name="SwitcherToggleGroup">Parent and group of the deck switcher's toggles.</param>
    /// <param name="DeckNameCaption">The deck name.</param>
    /// <param name="DeckNamePrefix">The deck name text, with the named argument "index".</param>
    /// <param name="NoFreeSlotsError">Shown when Use finds no empty slot.</param>
    /// <param name="NoSkinError">Shown when a card's unit owns no skin to use or show.</param>
    /// <param name="PresetNotOwnedError">Shown when a chosen preset names a card the player does not own.</param>
    public sealed record Parts(
        Button CloseButton, RectTransform DeckContainer, RectTransform AvailableCardsContainer, ScrollRect ScrollRect,
        DeckSelectedCardPresenter SelectedCardPresenter, DeckConfigurationDropdown Dropdown, ToggleGroup SwitcherToggleGroup,
        Label DeckNameCaption, LocalizedString DeckNamePrefix, LocalizedString NoFreeSlotsError, LocalizedString NoSkinError,
        LocalizedString PresetNotOwnedError);
}
