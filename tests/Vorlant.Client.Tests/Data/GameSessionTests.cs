/*
 * Covers what a session derives from its players: the distinct skins and cards of the active
 * decks, and the lookup of a player by id. The tests share one two-player session whose decks
 * overlap on purpose, so duplicates within a deck and across players both occur.
 */
using Vorlant.Data;

namespace Vorlant.Tests.Data;

public class GameSessionTests
{
    private static PlayerDeckCard Card(string id, string skin) => new() { Id = id, Skin = skin };

    /// <summary>
    /// The active deck is the second one; a list that read the first deck would show "unused".
    /// </summary>
    private static Player PlayerWith(string id, params PlayerDeckCard?[] activeDeck) => new()
    {
        Id = id,
        Decks = [new PlayerDeck { Cards = [Card("unused", "unused")] }, new PlayerDeck { Cards = activeDeck }],
        ActiveDeckIndex = 1,
    };

    private static GameSession TwoPlayers() => new()
    {
        Players =
        [
            PlayerWith("p1", Card("a", "a1"), null, Card("b", "b1"), Card("a", "a2")),
            PlayerWith("p2", Card("b", "b1"), Card("c", "a1"), null, Card("d", "d1")),
        ],
    };

    [Fact]
    public void GetUnitIds_lists_each_active_deck_skin_once_in_order_of_first_appearance()
    {
        // Card "c" adds nothing because its skin "a1" was already listed for card "a"; empty slots
        // are skipped.
        Assert.Equal(["a1", "b1", "a2", "d1"], TwoPlayers().GetUnitIds());
    }

    [Fact]
    public void GetCards_lists_each_distinct_slot_content_once_the_empty_slot_included()
    {
        Assert.Equal(
            [Card("a", "a1"), null, Card("b", "b1"), Card("a", "a2"), Card("c", "a1"), Card("d", "d1")],
            TwoPlayers().GetCards());
    }

    [Fact]
    public void A_player_whose_active_deck_index_is_outside_its_decks_fails_both_lists()
    {
        var session = TwoPlayers();
        session.Players[1].ActiveDeckIndex = 5;

        Assert.Throws<IndexOutOfRangeException>(() => session.GetUnitIds());
        Assert.Throws<IndexOutOfRangeException>(() => session.GetCards());
    }

    [Fact]
    public void GetPlayer_finds_the_first_exactly_equal_id()
    {
        var session = TwoPlayers();
        session.Players.Add(new Player { Id = "p1" });

        Assert.Same(session.Players[0], session.GetPlayer("p1"));
        // The match is case-sensitive, so "P1" does not find "p1".
        var error = Assert.Throws<InvalidOperationException>(() => session.GetPlayer("P1"));
        Assert.Equal("Cannot find player P1", error.Message);
    }
}
