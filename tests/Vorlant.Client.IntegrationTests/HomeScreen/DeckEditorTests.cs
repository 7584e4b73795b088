/*
 * Drives the deck editor of a launched client by taps and compares the profile's active deck with
 * what the player sees: slots, collection, captions, preset dropdown and error popup. Each test
 * opens its own DeckEditor on the shared services, some with a callback that alters the starting
 * data, and disposes it at the end. Direct changes to the player's data go through OnMain, and the
 * profile reload is started by RunOnMain under Host.Enter. Steps that take several frames are
 * waited for with RunUntil before the asserts. Closing the editor returns what is left to send,
 * which Summary turns into comparable values.
 */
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

        // With all six slots taken the use must change nothing: after the popup closes, the
        // overlay is still up, and the preset and the collection are as before.
        deck.Tap(deck.Collection("dragon"));
        deck.Use();
        Assert.Equal("Every slot of this deck is taken: remove a card first", deck.ErrorText());
        Assert.False(HomeClient.Shown(deck.Home.ErrorPopup.ReportErrorButton));
        deck.CloseError();
        Assert.True(HomeClient.Shown(deck.Overlay));
        Assert.Equal("preset_balanced", deck.Player.ActiveDeck.PresetId);
        Assert.Equal(["dragon", "golem"], deck.CollectionIds);

        // Slot 3 is emptied before slot 1, so the order of removal differs from the order of the
        // slots: the collection must end in wizard, archer, and the later use must fill slot 1,
        // the lowest free index, not slot 3, which was freed first.
        deck.Tap(deck.Slot(3));
        deck.Remove();
        deck.Tap(deck.Slot(1));
        deck.Remove();
        deck.Home.Client.RunUntil("the overlay hidden", () => !HomeClient.Shown(deck.Overlay));
        Assert.Equal(["dragon", "golem", "wizard", "archer"], deck.CollectionIds);
        Assert.True(deck.Slot(1).model.IsEmptySlot && deck.Slot(3).model.IsEmptySlot);
        // An emptied slot stays in the array as null, so the cards behind it keep their indexes.
        Assert.Null(deck.Player.ActiveDeck.Cards[1]);
        Assert.Equal("custom", deck.Player.ActiveDeck.PresetId);
        // Leaving the preset adds a fourth option, and the dropdown selects it at index 3.
        Assert.Equal(["Balanced", "Rush", "Heavy", "Custom"], deck.Dropdown.Options.Select(o => o.Text));
        Assert.Equal(3, deck.Dropdown.Value);

        deck.Tap(deck.Collection("dragon"));
        deck.Use();
        deck.Home.Client.RunUntil("the overlay hidden", () => !HomeClient.Shown(deck.Overlay));
        // The expected cards are new instances, so the profile's card and the slot's model are
        // both compared by value.
        Assert.Equal(new PlayerDeckCard { Id = "dragon", Skin = "dragon" }, deck.Player.ActiveDeck.Cards[1]);
        Assert.Equal((CardPresenterModel)new PlayerDeckCard { Id = "dragon", Skin = "dragon" }, deck.Slot(1).model);
        Assert.Equal(["golem", "wizard", "archer"], deck.CollectionIds);
        // Slot 3 is still empty, so the deck still matches no preset and stays custom.
        Assert.Null(deck.Player.ActiveDeck.Cards[3]);
        Assert.Equal("custom", deck.Player.ActiveDeck.PresetId);
    }

    [Fact]
    public void A_preset_fills_exactly_its_cards_and_drops_the_custom_option_and_a_preset_of_unowned_cards_is_refused()
    {
        using var deck = DeckEditor.Open(services, d =>
        {
            // Cuts the third preset to four cards, fewer than a deck's six, so that choosing it
            // shows whether slots of the old deck are left behind.
            var heavy = d.GameData.DeckPresets[2];
            heavy.Cards = heavy.Cards[..4];
        });
        // Makes the deck custom first; otherwise there would be no fourth option for the preset to
        // drop.
        deck.Tap(deck.Slot(0));
        deck.Remove();
        deck.Home.Client.RunUntil("the custom option", () => deck.Dropdown.Options.Count == 4);

        deck.ChoosePreset(2);
        Assert.Equal("preset_heavy", deck.Player.ActiveDeck.PresetId);
        Assert.Equal(["giant", "golem", "dragon", "wizard"], deck.Player.ActiveDeck.Cards.Select(c => c!.Id));
        // Four views, not six with two empty ones; the other four of the eight owned cards are in
        // the collection.
        Assert.Equal(4, deck.Editor.DeckCards.Count);
        Assert.Equal(["knight", "archer", "goblin", "fireball"], deck.CollectionIds);
        Assert.Equal(["Balanced", "Rush", "Heavy"], deck.Dropdown.Options.Select(o => o.Text));
        Assert.Equal(2, deck.Dropdown.Value);

        // The knight is in the collection now, so losing it leaves the active deck intact and only
        // makes preset 1 incomplete.
        deck.OnMain(() => deck.Player.Cards.Remove("knight"));
        deck.ChoosePreset(1);
        Assert.Equal("You do not own every card of this preset", deck.ErrorText());
        // A refused preset leaves the deck alone, and the dropdown goes back from the tapped
        // option 1 to 2.
        Assert.Equal("preset_heavy", deck.Player.ActiveDeck.PresetId);
        Assert.Equal(4, deck.Player.ActiveDeck.Cards.Length);
        Assert.Equal(2, deck.Dropdown.Value);
    }

    [Fact]
    public void Switching_decks_renames_and_rebuilds_and_only_a_changed_active_index_is_left_to_send()
    {
        using var deck = DeckEditor.Open(services);
        Assert.Equal(["1", "2", "3"], deck.Toggles.Select(t => t.Caption.Text));
        Assert.True(deck.Toggles[0].Toggle.IsOn);

        deck.SelectDeck(1);
        Assert.Equal("Deck 2", deck.Editor.Controls.DeckNameCaption.Text);
        Assert.Equal(["knight", "archer", "goblin", "fireball", "dragon", "wizard"], deck.Editor.DeckCards.Select(v => v.model.Id));
        Assert.Equal(["giant", "golem"], deck.CollectionIds);
        Assert.Equal(1f, deck.Editor.Controls.ScrollRect.VerticalNormalizedPosition);
        // Back on the deck the editor opened with: the index moved twice but ends where it began,
        // so IndexChanged is false.
        deck.SelectDeck(0);
        Assert.Equal((0, false, []), Summary(deck.Close()));

        deck.Show();
        deck.SelectDeck(1);
        // Ending on another deck reports the index alone; switching does not count the decks
        // themselves as changed.
        Assert.Equal((1, true, []), Summary(deck.Close()));
    }

    [Fact]
    public void A_replaced_profile_gets_a_new_switcher_whose_toggles_select_its_own_decks()
    {
        using var deck = DeckEditor.Open(services);
        // Kept from before the reload, to prove below that the toggles no longer hold the old
        // profile's decks.
        var first = deck.Toggles.Select(t => t.model).ToArray();
        deck.Close();
        deck.Home.Client.Await("the profile reload", RunOnMain(deck, () => deck.Home.Client.Resolve<Services.IGameService>().LoadPlayerData()));

        deck.Show();
        Assert.Equal(3, deck.Toggles.Count);
        // Checked by reference: a toggle that held an equal deck from the old profile would select
        // one the player no longer has.
        Assert.All(deck.Toggles, (t, i) => Assert.Same(deck.Player.Decks[i], t.model));
        Assert.DoesNotContain(deck.Toggles[0].model, first);
        Assert.Equal([true, false, false], deck.Toggles.Select(t => t.Toggle.IsOn));
        deck.SelectDeck(2);
        Assert.Equal(2, deck.Player.ActiveDeckIndex);
        Assert.Equal("Deck 3", deck.Editor.Controls.DeckNameCaption.Text);
    }

    [Fact]
    public void Tapping_an_empty_slot_opens_no_overlay()
    {
        using var deck = DeckEditor.Open(services);
        deck.Tap(deck.Slot(2));
        deck.Remove();
        deck.Home.Client.RunUntil("the overlay hidden", () => !HomeClient.Shown(deck.Overlay));

        deck.ScrollTo(deck.Slot(2));
        deck.Home.Client.Click(() => deck.Slot(2));
        // Thirty frames give an overlay time to appear; checked right after the click, the assert
        // could pass too early.
        deck.Home.Client.RunFrames(30);
        Assert.False(HomeClient.Shown(deck.Overlay));
        Assert.True(deck.Slot(2).model.IsEmptySlot);
    }

    [Fact]
    public void A_unit_without_skins_cannot_be_used_or_opened_and_says_so()
    {
        using var deck = DeckEditor.Open(services, d => d.Player.GetUnit("golem").Skins = []);
        // Frees a slot first, so that the use is refused for the missing skin and not for a full
        // deck.
        deck.Tap(deck.Slot(0));
        deck.Remove();
        deck.Tap(deck.Collection("golem"));
        deck.Use();
        Assert.Equal("This card has no skin to play it in", deck.ErrorText());
        deck.CloseError();
        Assert.Null(deck.Player.ActiveDeck.Cards[0]);

        // The overlay outlives the refused use, so its info button can be clicked without tapping
        // the card again.
        deck.Home.Click(() => deck.Overlay.Controls.InfoButton);
        Assert.Equal("This card has no skin to play it in", deck.ErrorText());
        Assert.False(HomeClient.Shown(deck.CardInfo));
    }

    /// <summary>
    /// The cover needs both a single skin and a player level below the unlock level. Golem at level
    /// 1 is covered (1 &lt; 2) and at 2 is not, so the limit itself counts as unlocked; dragon at
    /// level 0 loses its cover through the second skin alone.
    /// </summary>
    public static TheoryData<string, bool, int, bool> LockCovers => new()
    {
        // card, a second skin owned, player level, cover shown (dragon unlocks at 1, golem at 2, knight at 0 with two skins)
        { "dragon", false, 0, true },
        { "dragon", false, 1, false },
        { "dragon", true, 0, false },
        { "golem", false, 1, true },
        { "golem", false, 2, false },
        { "knight", true, 0, false },
    };

    [Theory]
    [MemberData(nameof(LockCovers))]
    public void The_lock_cover_shows_for_a_single_skin_unit_below_its_lock_level(string card, bool secondSkin, int playerLevel, bool covered)
    {
        using var deck = DeckEditor.Open(services, d =>
        {
            var unit = d.Player.GetUnit(card);
            // Either the unit owns each skin the game data lists for the card, or its own list is
            // cut to the first one.
            unit.Skins = secondSkin ? [.. d.GameData.GetCard(card).Skins.Keys] : unit.Skins[..1];
            d.Player.Level.Value = playerLevel;
        });
        // The knight sits in the deck, dragon and golem in the collection, so both lists are
        // searched.
        var view = deck.Editor.DeckCards.Concat(deck.Editor.AvailableCards).First(v => v.model.Id == card);
        Assert.Equal(covered, HomeClient.Shown(view.LevelLockBlock));
    }

    [Fact]
    public void The_lock_cover_the_level_up_marker_and_the_upgrade_caption_follow_the_levels_while_shown()
    {
        using var deck = DeckEditor.Open(services);
        var dragon = deck.Collection("dragon");
        var knight = deck.Slot(0);
        Assert.True(HomeClient.Shown(dragon.LevelLockBlock));
        deck.Tap(knight);
        Assert.True(HomeClient.Shown(knight.LevelUpPossible));
        Assert.Equal("Upgrade", deck.Overlay.Controls.InfoButtonCaption.Text);

        // The views were fetched before this change and are not rebuilt by reopening, so the
        // asserts below pass only if they follow the values. Player level 1 reaches the dragon's
        // unlock level; the knight's new level and shards no longer allow an upgrade, which also
        // turns the open overlay's caption to Info.
        deck.OnMain(() =>
        {
            deck.Player.Level.Value = 1;
            deck.Player.CardShards["knight"].Amount = 15;
            deck.Player.GetCard("knight").Level.Value = 1;
        });
        Assert.False(HomeClient.Shown(dragon.LevelLockBlock));
        Assert.False(HomeClient.Shown(knight.LevelUpPossible));
        Assert.Equal("Info", deck.Overlay.Controls.InfoButtonCaption.Text);
        Assert.Equal("Level 1", knight.LevelCaption.Text);
    }

    /// <summary>
    /// Replaces the changed decks by their ids, so a test can write the expected result as a
    /// literal.
    /// </summary>
    private static (int, bool, string[]) Summary((int ActiveDeckIndex, bool IndexChanged, PlayerDeck[] ChangedDecks) close) =>
        (close.ActiveDeckIndex, close.IndexChanged, close.ChangedDecks.Select(d => d.Id).ToArray());

    /// <summary>
    /// Starts the operation under Host.Enter and hands back its task unawaited: the block is left
    /// as soon as the operation first yields, and the caller waits for the rest outside it.
    /// </summary>
    private static Task RunOnMain(DeckEditor deck, Func<Task> operation)
    {
        using (deck.Home.Client.Host.Enter())
        {
            return operation();
        }
    }
}
