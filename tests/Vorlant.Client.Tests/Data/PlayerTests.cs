/*
 * Pins how a player's collections are read and how its observable nickname behaves. The reads
 * treat a missing key in three ways: cards, units, ship cards and decks throw, shards give a zero
 * balance, and boosts give null. Code that calls them has to handle the case that applies.
 */
using Vorlant.Data;

namespace Vorlant.Tests.Data;

public class PlayerTests
{
    /// <summary>
    /// Gives each test its own player with one entry per keyed collection and two decks, so valid
    /// deck indexes are 0 and 1.
    /// </summary>
    private static Player NewPlayer()
    {
        var player = new Player
        {
            Decks = [new PlayerDeck(), new PlayerDeck()],
            Cards = { ["card"] = new PlayerCard { Id = "card" } },
            Units = { ["unit"] = new PlayerUnit { Id = "unit" } },
            ShipCards = { ["ship"] = new PlayerShipCard { Id = "ship" } },
            CardShards = { ["shard"] = new PlayerCardShards { Id = "shard", Amount = 7 } },
            Boosts = { ["boost"] = new UnitBoost { Id = "boost" } },
        };
        return player;
    }

    /// <summary>
    /// The deck rows sit just outside the range on both sides: -1 and 2 for two decks.
    /// </summary>
    public static TheoryData<Action<Player>, string> FailingLookups => new()
    {
        { player => player.GetCard("missing"), "Invalid card id missing" },
        { player => player.GetUnit("missing"), "Invalid unit id missing" },
        { player => player.GetShipCard("missing"), "Invalid ship card id missing" },
        // Ids are compared ordinally.
        { player => player.GetCard("CARD"), "Invalid card id CARD" },
        { player => player.GetDeck(-1), "Invalid deck index -1" },
        { player => player.GetDeck(2), "Invalid deck index 2" },
    };

    [Theory]
    [MemberData(nameof(FailingLookups))]
    public void Failing_lookups_raise_invalid_operation_errors_naming_the_key(Action<Player> lookup, string message)
    {
        var error = Assert.Throws<InvalidOperationException>(() => lookup(NewPlayer()));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Lookups_return_the_stored_objects()
    {
        var player = NewPlayer();

        Assert.Same(player.Cards["card"], player.GetCard("card"));
        Assert.Same(player.Units["unit"], player.GetUnit("unit"));
        Assert.Same(player.ShipCards["ship"], player.GetShipCard("ship"));
        Assert.Same(player.Decks[1], player.GetDeck(1));
        Assert.Same(player.CardShards["shard"], player.GetCardShards("shard"));
        Assert.Same(player.Boosts["boost"], player.GetBoost("boost"));
    }

    [Fact]
    public void Shards_never_owned_read_as_a_new_zero_balance_that_is_not_stored()
    {
        var player = NewPlayer();

        // Changing the returned object does not change the player's balance, because it is not
        // added to CardShards; a caller that wants to keep it must store it.
        var first = player.GetCardShards("other");
        var second = player.GetCardShards("other");

        Assert.Equal(("other", 0), (first.Id, first.Amount));
        Assert.NotSame(first, second);
        Assert.False(player.CardShards.ContainsKey("other"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("")]
    public void A_boost_not_stored_reads_as_null(string boostId)
    {
        Assert.Null(NewPlayer().GetBoost(boostId));
    }

    [Fact]
    public void ActiveDeck_outside_the_decks_is_an_index_error()
    {
        var player = NewPlayer();
        player.ActiveDeckIndex = 2;

        // The property fails with a different exception than GetDeck(2), which raises an
        // InvalidOperationException with a message.
        Assert.Throws<IndexOutOfRangeException>(() => player.ActiveDeck);
    }

    [Fact]
    public void Nickname_gives_new_subscribers_the_current_value_and_skips_equal_assignments()
    {
        var player = NewPlayer();
        player.Nickname.Value = "Ann";
        var seen = new List<string>();

        // Subscribing delivers "Ann" at once. The second "Ann" equals the current value and is
        // dropped, so "Bob" is the next one seen.
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(player.Nickname, seen.Add);
        player.Nickname.Value = "Ann";
        player.Nickname.Value = "Bob";

        Assert.Equal(["Ann", "Bob"], seen);
        // The display name follows the nickname after it changes.
        Assert.Equal("Bob", player.DisplayName);
    }
}
