/*
 * Pins down the client's battle model without a scene or a connection. The deck tests cover how a
 * played card is matched, replaced and announced, and that a failed play changes nothing. The last
 * test covers the clock arithmetic behind the time left and the time elapsed. The static cards are
 * shared between tests, so a test must not modify them.
 */
using Extensions.Collections;
using R3;
using Vorlant.Battle.Data;
using ClientBattle = Vorlant.Battle.Data.Client.Battle;
using ClientDeck = Vorlant.Battle.Data.Client.Deck;

namespace Vorlant.Tests.Battle;

public class ClientBattleModelTests
{
    private static readonly Card Knight = new() { Id = "knight", Skin = "knight" };
    /// <summary>
    /// Shares its id with Knight and differs in skin, which lets the tests tell a lookup by id from
    /// a match on both.
    /// </summary>
    private static readonly Card GoldKnight = new() { Id = "knight", Skin = "gold" };
    private static readonly Card Archer = new() { Id = "archer", Skin = "archer" };
    private static readonly Card Giant = new() { Id = "giant", Skin = "giant" };
    private static readonly Card Dragon = new() { Id = "dragon", Skin = "dragon" };

    [Fact]
    public void A_used_card_is_replaced_in_its_slot_by_the_next_card_and_then_the_next_card_changes()
    {
        var deck = new ClientDeck([Knight, Archer, Giant], Dragon);
        var events = new List<string>();
        using var replaced = deck.Cards.ObserveReplace().Subscribe(e => events.Add($"slot {e.Index}: {e.OldValue.Id} -> {e.NewValue.Id}"));
        // A reactive property hands its current value to a new subscriber; Skip(1) drops that
        // Dragon so that just the change is recorded.
        using var next = deck.NextCard.Skip(1).Subscribe(card => events.Add("next " + card.Id));

        // The used card is a new instance equal to Archer in id and skin, so the deck has to match
        // by those values and not by reference.
        deck.UpdateNextCard(new Card { Id = "archer", Skin = "archer" }, GoldKnight);

        // Both subscriptions write to one list, which makes the order checkable: the old next
        // card, Dragon, enters slot 1 before GoldKnight becomes the next card.
        Assert.Equal(["slot 1: archer -> dragon", "next knight"], events);
        Assert.Equal([Knight, Dragon, Giant], deck.Cards);
        Assert.Same(GoldKnight, deck.NextCard.Value);
    }

    /// <summary>
    /// The first case has the right id with the wrong skin, the second an id that is not in the
    /// hand; both give the same kind of message, naming the id alone.
    /// </summary>
    [Theory]
    [InlineData("knight", "gold", "Card knight not found in the deck")]
    [InlineData("golem", "golem", "Card golem not found in the deck")]
    public void A_used_card_must_match_a_hand_card_in_id_and_skin_or_the_hand_stays_as_it_is(string id, string skin, string message)
    {
        var deck = new ClientDeck([Knight, Archer], Dragon);

        var failure = Assert.Throws<InvalidOperationException>(() => deck.UpdateNextCard(new Card { Id = id, Skin = skin }, Giant));

        Assert.Equal(message, failure.Message);
        // The match has to fail before anything is written: neither the hand nor the next card may
        // have moved.
        Assert.Equal([Knight, Archer], deck.Cards);
        Assert.Same(Dragon, deck.NextCard.Value);
    }

    [Fact]
    public void A_hand_card_is_found_by_its_id_alone()
    {
        var deck = new ClientDeck([GoldKnight, Archer], Dragon);

        Assert.Same(GoldKnight, deck.GetCard("knight"));
        Assert.Equal("Card giant not found in the deck", Assert.Throws<InvalidOperationException>(() => deck.GetCard("giant")).Message);
    }

    [Fact]
    public void The_hand_is_a_copy_of_the_cards_it_was_dealt()
    {
        var dealt = new[] { Knight, Archer };
        var deck = new ClientDeck(dealt, Dragon);
        // Overwrites the caller's array after the deal; a deck that kept the array itself would
        // now show Giant in slot 0.
        dealt[0] = Giant;

        Assert.Equal([Knight, Archer], deck.Cards);
        Assert.IsType<ObservableList<Card>>(deck.Cards);
    }

    /// <summary>
    /// Elapsed is duration + (now - stamp), and left is the match duration plus any overtime minus
    /// that, floored at zero. Third case: 175 + 10 = 185 elapsed, 180 + 60 - 185 = 55 left. Fourth
    /// case: 179 + 10 = 189, past 180, so 0 left.
    /// </summary>
    [Theory]
    [InlineData(10f, 100f, 180, null, 100f, 170f)]
    [InlineData(10f, 100f, 180, null, 150f, 120f)]
    [InlineData(175f, 100f, 180, 60f, 110f, 55f)]
    [InlineData(179f, 100f, 180, null, 110f, 0f)]
    public void The_time_left_counts_from_the_stamp_with_the_overtime_and_never_below_zero(
        float duration, float stamp, int matchDuration, float? overtime, float now, float left)
    {
        var battle = new ClientBattle(0f, 0f, matchDuration, null);
        battle.AdjustDuration(duration, stamp, overtime);

        Assert.Equal(left, battle.GetTimeLeft(now), 3);
        // Elapsed time has no such limit: in the last case it reads 189 although the match lasts
        // 180.
        Assert.Equal(duration + (now - stamp), battle.GetElapsed(now), 3);
    }
}
