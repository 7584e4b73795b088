/*
 * Pins how a deck handles its slots, copies itself and compares. A slot is a position in the Cards
 * array and null marks it empty, so adding or removing a card never shifts the others. Equality
 * goes by content, which lets the tests compare whole decks before and after a call.
 */
using Vorlant.Data;

namespace Vorlant.Tests.Data;

public class PlayerDeckTests
{
    private static PlayerDeckCard Card(string id, string skin = "skin") => new() { Id = id, Skin = skin };

    /// <summary>
    /// Slots 1 and 3 are empty, so the search for a free slot has a first and a later answer.
    /// </summary>
    private static PlayerDeck FiveSlots() => new()
    {
        PresetId = "preset",
        Cards = [Card("a"), null, Card("c"), null, Card("e")],
    };

    [Fact]
    public void A_new_deck_has_a_lower_case_guid_id_of_its_own()
    {
        var deck = new PlayerDeck();

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", deck.Id);
        Assert.NotEqual(deck.Id, new PlayerDeck().Id);
    }

    [Fact]
    public void GetFreeSlot_finds_the_first_empty_slot_until_none_is_left()
    {
        var deck = FiveSlots();

        Assert.Equal(1, deck.GetFreeSlot());
        deck.Cards[1] = Card("b");
        Assert.Equal(3, deck.GetFreeSlot());
        deck.Cards[3] = Card("d");
        // A full deck gives null rather than -1, so a caller must test for it before indexing.
        Assert.Null(deck.GetFreeSlot());
    }

    [Fact]
    public void RemoveCard_empties_the_first_slot_holding_an_equal_card()
    {
        var deck = new PlayerDeck { Cards = [Card("x"), Card("y"), Card("z"), null, Card("x")] };

        deck.RemoveCard(Card("z"));
        deck.RemoveCard(Card("x"));

        // Card "x" sat in slots 0 and 4, and one call cleared slot 0 alone.
        Assert.Equal([null, Card("y"), null, null, Card("x")], deck.Cards);
    }

    [Fact]
    public void RemoveCard_of_a_card_that_differs_in_skin_fails_and_changes_nothing()
    {
        var deck = FiveSlots();
        // The copy has to be taken before the failing call, since it is what shows that the deck
        // was left untouched.
        var before = deck.Clone();

        var error = Assert.Throws<ArgumentException>(() => deck.RemoveCard(Card("c", "other")));

        Assert.Equal("Card not found", error.Message);
        Assert.Equal(before, deck);
    }

    [Fact]
    public void A_clone_is_equal_until_either_side_changes()
    {
        var deck = FiveSlots();

        var clone = deck.Clone();

        Assert.Equal(deck, clone);
        Assert.Equal(deck.GetHashCode(), clone.GetHashCode());
        Assert.NotSame(deck.Cards, clone.Cards);
        // The cards are mutable, so a clone that shared them would pass its edits on to the source
        // deck.
        Assert.NotSame(deck.Cards[0], clone.Cards[0]);
        clone.Cards[2]!.Skin = "gold";
        Assert.NotEqual(deck, clone);
    }

    /// <summary>
    /// Each function returns a clone with one difference. The last one appends an empty slot, so
    /// the number of slots counts even when the extra one holds nothing.
    /// </summary>
    public static TheoryData<Func<PlayerDeck, PlayerDeck>> Changes => new()
    {
        deck => { var other = deck.Clone(); other.Id = "other"; return other; },
        deck => { var other = deck.Clone(); other.PresetId = "other"; return other; },
        deck => { var other = deck.Clone(); other.Cards[1] = Card("b"); return other; },
        deck => { var other = deck.Clone(); other.Cards[0] = null; return other; },
        deck => { var other = deck.Clone(); other.Cards = [.. other.Cards, null]; return other; },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Decks_differing_in_id_preset_or_any_slot_are_unequal(Func<PlayerDeck, PlayerDeck> change)
    {
        var deck = FiveSlots();

        Assert.NotEqual(deck, change(deck));
    }

    [Fact]
    public void Equality_needs_the_same_runtime_type()
    {
        var deck = FiveSlots();
        // Id, preset and card contents are all copied over, which leaves the runtime type as the
        // one difference.
        var derived = new DerivedDeck { Id = deck.Id, PresetId = deck.PresetId, Cards = deck.Clone().Cards };

        Assert.False(deck.Equals(derived));
        Assert.False(Card("a").Equals(new DerivedCard { Id = "a", Skin = "skin" }));
        Assert.False(deck.Equals(null));
    }

    private sealed class DerivedDeck : PlayerDeck;

    private sealed class DerivedCard : PlayerDeckCard;
}
