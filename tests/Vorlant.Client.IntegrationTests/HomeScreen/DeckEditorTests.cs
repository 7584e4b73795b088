using Vorlant.Data;
using Vorlant.HomeScreen.Model;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>The deck editor on a new guest's profile (three full six-card decks, eight owned cards), tapped through the event system.</summary>
public sealed class DeckEditorTests(HomeServicesFixture services) : IClassFixture<HomeServicesFixture>
{
    [Fact]
    public void Remove_empties_the_slot_and_appends_the_card_use_fills_the_first_free_slot_and_a_full_deck_refuses_use()
    {
        using var deck = DeckEditor.Open(services);
        Assert.Equal(["dragon", "golem"], deck.CollectionIds);
        Assert.Equal("Deck 1", deck.Editor.Controls.DeckNameCaption.Text);

        deck.Tap(deck.Collection("dragon"));
        deck.Use();
        Assert.Equal("Every slot of this deck is taken: remove a card first", deck.ErrorText());
        Assert.False(HomeClient.Shown(deck.Home.ErrorPopup.ReportErrorButton));
        deck.CloseError();
        Assert.True(HomeClient.Shown(deck.Overlay));
        Assert.Equal("preset_balanced", deck.Player.ActiveDeck.PresetId);
        Assert.Equal(["dragon", "golem"], deck.CollectionIds);

        deck.Tap(deck.Slot(3));
        deck.Remove();
        deck.Tap(deck.Slot(1));
        deck.Remove();
        deck.Home.Client.RunUntil("the overlay hidden", () => !HomeClient.Shown(deck.Overlay));
        Assert.Equal(["dragon", "golem", "wizard", "archer"], deck.CollectionIds);
        Assert.True(deck.Slot(1).model.IsEmptySlot && deck.Slot(3).model.IsEmptySlot);
        Assert.Null(deck.Player.ActiveDeck.Cards[1]);
        Assert.Equal("custom", deck.Player.ActiveDeck.PresetId);
        Assert.Equal(["Balanced", "Rush", "Heavy", "Custom"], deck.Dropdown.Options.Select(o => o.Text));
        Assert.Equal(3, deck.Dropdown.Value);

        deck.Tap(deck.Collection("dragon"));
        deck.Use();
        deck.Home.Client.RunUntil("the overlay hidden", () => !HomeClient.Shown(deck.Overlay));
        Assert.Equal(new PlayerDeckCard { Id = "dragon", Skin = "dragon" }, deck.Player.ActiveDeck.Cards[1]);
        Assert.Equal((CardPresenterModel)new PlayerDeckCard { Id = "dragon", Skin = "dragon" }, deck.Slot(1).model);
        Assert.Equal(["golem", "wizard", "archer"], deck.CollectionIds);
        Assert.Null(deck.Player.ActiveDeck.Cards[3]);
        Assert.Equal("custom", deck.Player.ActiveDeck.PresetId);
    }
}
