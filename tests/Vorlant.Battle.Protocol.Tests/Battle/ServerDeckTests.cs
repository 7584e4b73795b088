/*
 * Checks how the server's deck deals, replaces and refuses cards. The deck shuffles with a seeded
 * Random, and Shuffled repeats that shuffle with the same seed, so the tests know the whole order,
 * including the cards still queued. The hand takes the first four, the next card is the fifth, and
 * the rest wait behind it.
 */
using Vorlant.Battle.Data;
using Vorlant.Engine.Collections;
using ServerDeck = Vorlant.Battle.Data.Server.Deck;

namespace Vorlant.Networking.Tests.Battle;

public class ServerDeckTests
{
    private const int Seed = 7;

    private static readonly Card[] Eight = Enumerable.Range(1, 8).Select(i => new Card { Id = "c" + i, Skin = "s" + i }).ToArray();

    [Fact]
    public void Eight_cards_deal_a_hand_of_four_the_fifth_as_next_and_a_used_card_returns_behind_the_last()
    {
        var order = Shuffled(rounds: 5);
        var deck = new ServerDeck(Eight, 4, new Random(Seed));

        Assert.Equal(order[..4], deck.Cards);
        Assert.Equal(order[4], deck.NextCard);

        // Taken before the play, because UseCard puts the next card into this same slot.
        var used = deck.Cards[1];
        deck.UseCard(used.Id!);
        Assert.Equal([order[0], order[4], order[2], order[3]], deck.Cards);
        Assert.Equal(order[5], deck.NextCard);

        // The queue held cards 7 and 8 ahead of the used card; three more plays bring it back as the next card.
        var nextCards = new List<Card>();
        for (var i = 0; i < 3; i++)
        {
            deck.UseCard(deck.Cards[0].Id!);
            nextCards.Add(deck.NextCard);
        }

        Assert.Equal([order[6], order[7], used], nextCards);
    }

    [Fact]
    public void The_deck_shuffles_five_rounds_with_the_given_source()
    {
        var deck = new ServerDeck(Eight, 4, new Random(Seed));

        // Shows that one round and five rounds differ for this seed; otherwise the assertion below
        // could not tell how many rounds were made.
        Assert.NotEqual(Shuffled(rounds: 1)[..5], deck.Cards.Append(deck.NextCard));
        Assert.Equal(Shuffled(rounds: 5)[..5], deck.Cards.Append(deck.NextCard));
    }

    [Fact]
    public void Too_few_cards_or_an_unknown_card_fail_with_the_deck_texts()
    {
        // Four cards fill the hand and leave none to be the next card, so the constructor itself
        // fails.
        var empty = Assert.Throws<InvalidOperationException>(() => new ServerDeck(Eight[..4], 4, new Random(Seed)));
        Assert.Equal("No more cards in queue", empty.Message);

        var deck = new ServerDeck(Eight, 4, new Random(Seed));
        // Copied so that the hand can be compared after the failed calls, which must not change
        // it.
        var hand = deck.Cards.ToArray();
        var unknown = Assert.Throws<ArgumentException>(() => deck.UseCard("nope"));
        // Only the start is compared, since ArgumentException can append the parameter name to its
        // message.
        Assert.StartsWith("Card nope not found in the deck", unknown.Message);
        Assert.Throws<ArgumentException>(() => deck.GetCard("nope"));
        Assert.Equal(hand, deck.Cards);
        Assert.Same(hand[2], deck.GetCard(hand[2].Id!));
    }

    private static Card[] Shuffled(int rounds)
    {
        var order = Eight.ToList();
        Shuffling.Shuffle(order, rounds, new Random(Seed));
        return [.. order];
    }
}
