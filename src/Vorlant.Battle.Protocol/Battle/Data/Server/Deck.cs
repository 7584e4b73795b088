namespace Vorlant.Battle.Data.Server;

/// <summary>The battle server's deck of one player: the hand and the card that enters it next.</summary>
/// <remarks>
/// Only the shape the client's server-side player record holds; the battle server's dealing deck replaces this
/// type when the two branches meet.
/// </remarks>
public sealed class Deck
{
    private readonly List<Card> _cards;

    /// <summary>Creates a deck with a hand and its next card.</summary>
    public Deck(IEnumerable<Card> cards, Card nextCard)
    {
        ArgumentNullException.ThrowIfNull(cards);
        _cards = [.. cards];
        NextCard = nextCard;
    }

    /// <summary>The hand, one card per slot.</summary>
    public IReadOnlyList<Card> Cards => _cards;

    /// <summary>The card that enters the hand next.</summary>
    public Card NextCard { get; }
}
