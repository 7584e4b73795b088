using Vorlant.Engine.Collections;

namespace Vorlant.Battle.Data.Server;

/// <summary>
/// The server's deck of one player: the hand, the next card, and the draw pile behind it. A used card goes to the
/// back of the pile, so with n cards and a hand of h every card comes back after the n − h − 1 queued before it.
/// </summary>
public sealed class Deck
{
    private const int ShuffleRounds = 5;

    private readonly Queue<Card> _cardsQueue;
    private readonly List<Card> _cards;
    private Card _nextCard;

    /// <summary>
    /// Shuffles the cards five times with <paramref name="random"/> (the shared generator when none is given),
    /// deals <paramref name="openedCardsCount"/> of them into the hand and takes the next card.
    /// </summary>
    /// <exception cref="InvalidOperationException">"No more cards in queue": fewer than openedCardsCount + 1 cards.</exception>
    public Deck(IEnumerable<Card> cards, int openedCardsCount, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var shuffled = cards.ToList();
        Shuffling.Shuffle(shuffled, ShuffleRounds, random);
        _cardsQueue = new Queue<Card>(shuffled);
        _cards = new List<Card>(openedCardsCount);
        for (var i = 0; i < openedCardsCount; i++)
        {
            _cards.Add(GetNextCard());
        }

        _nextCard = GetNextCard();
    }

    /// <summary>The hand, one card per slot.</summary>
    public IReadOnlyList<Card> Cards => _cards;

    /// <summary>The card that enters the hand next.</summary>
    public Card NextCard => _nextCard;

    /// <summary>Takes the front card of the draw pile.</summary>
    /// <exception cref="InvalidOperationException">"No more cards in queue".</exception>
    public Card GetNextCard() =>
        _cardsQueue.TryDequeue(out var card) ? card : throw new InvalidOperationException("No more cards in queue");

    /// <summary>Plays the first hand card with this id: it goes to the back of the pile, the next card takes its slot, and a new next card is drawn.</summary>
    /// <exception cref="ArgumentException">No hand card has this id.</exception>
    public void UseCard(string cardId)
    {
        var slot = IndexOf(cardId);
        _cardsQueue.Enqueue(_cards[slot]);
        _cards[slot] = _nextCard;
        _nextCard = GetNextCard();
    }

    /// <summary>The first hand card with this id.</summary>
    /// <exception cref="ArgumentException">No hand card has this id.</exception>
    public Card GetCard(string cardId) => _cards[IndexOf(cardId)];

    private int IndexOf(string cardId)
    {
        var slot = _cards.FindIndex(card => string.Equals(card.Id, cardId, StringComparison.Ordinal));
        return slot >= 0 ? slot : throw new ArgumentException("Card " + cardId + " not found in the deck", nameof(cardId));
    }
}
