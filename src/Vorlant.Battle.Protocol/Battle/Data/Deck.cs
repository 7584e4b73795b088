namespace Vorlant.Battle.Data;

/// <summary>A player's starting hand and the card that enters it next, as the server deals them.</summary>
public sealed record Deck
{
    /// <summary>The hand, one card per slot.</summary>
    public Card[]? Cards { get; set; }

    /// <summary>The card that enters the hand next.</summary>
    public Card? NextCard { get; set; }
}
