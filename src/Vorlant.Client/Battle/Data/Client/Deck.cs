using Extensions.Collections;
using R3;

namespace Vorlant.Battle.Data.Client;

/// <summary>The player's hand, one card per slot, and the card that enters it next.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class Deck
{
    /// <summary>Creates the hand from a copy of <paramref name="cards"/>.</summary>
    public Deck(IEnumerable<Card> cards, Card nextCard)
    {
        Cards = new ObservableList<Card>(cards);
        NextCard = new ReactiveProperty<Card>(nextCard);
    }

    /// <summary>The hand in slot order; a deployed card's slot is replaced in place.</summary>
    public ObservableList<Card> Cards { get; }

    /// <summary>The card that enters the hand next.</summary>
    public ReactiveProperty<Card> NextCard { get; }

    /// <summary>Puts the next card into the slot of <paramref name="usedCard"/>, then makes <paramref name="newNextCard"/> the next card.</summary>
    /// <exception cref="InvalidOperationException">No slot holds a card equal to <paramref name="usedCard"/> (id and skin); the hand is unchanged.</exception>
    public void UpdateNextCard(Card usedCard, Card newNextCard)
    {
        ArgumentNullException.ThrowIfNull(usedCard);
        var slot = IndexOf(card => usedCard.Equals(card));
        if (slot < 0)
        {
            throw NotFound(usedCard.Id);
        }

        Cards[slot] = NextCard.Value;
        NextCard.Value = newNextCard;
    }

    /// <summary>The first hand card with the id <paramref name="cardId"/>.</summary>
    /// <exception cref="InvalidOperationException">No hand card has that id.</exception>
    public Card GetCard(string cardId)
    {
        var slot = IndexOf(card => string.Equals(card.Id, cardId, StringComparison.Ordinal));
        return slot < 0 ? throw NotFound(cardId) : Cards[slot];
    }

    private static InvalidOperationException NotFound(string? cardId) => new("Card " + cardId + " not found in the deck");

    private int IndexOf(Func<Card, bool> match)
    {
        for (var i = 0; i < Cards.Count; i++)
        {
            if (Cards[i] is { } card && match(card))
            {
                return i;
            }
        }

        return -1;
    }
}
