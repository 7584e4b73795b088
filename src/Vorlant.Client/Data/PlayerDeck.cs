namespace Vorlant.Data;

/// <summary>A deck of fixed card slots; an empty slot is null.</summary>
/// <remarks>
/// The id exists only in the client: every deck built from the wire gets a new one, so decks of two
/// conversions never compare equal. Equality is over id, preset id and the slots in order.
/// </remarks>
public class PlayerDeck
{
    /// <summary>The client-side id: the text of a new random GUID.</summary>
    public string Id { get; set; } = Guid.NewGuid().ToString();

    /// <summary>The id of the preset the deck follows (or of the custom preset).</summary>
    public string PresetId { get; set; } = string.Empty;

    /// <summary>The slots; filled and emptied in place, never resized.</summary>
    public PlayerDeckCard?[] Cards { get; set; } = [];

    /// <summary>A new deck with the same id and preset and a new slot array of cloned cards.</summary>
    public PlayerDeck Clone() => new()
    {
        Id = Id,
        PresetId = PresetId,
        Cards = Array.ConvertAll(Cards, card => card?.Clone()),
    };

    /// <summary>The index of the first empty slot, or null when every slot holds a card.</summary>
    public int? GetFreeSlot()
    {
        var index = Array.IndexOf(Cards, null);
        return index < 0 ? null : index;
    }

    /// <summary>Empties the first slot whose card equals <paramref name="card"/>.</summary>
    /// <exception cref="ArgumentException">No slot holds an equal card.</exception>
    public void RemoveCard(PlayerDeckCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        for (var i = 0; i < Cards.Length; i++)
        {
            if (card.Equals(Cards[i]))
            {
                Cards[i] = null;
                return;
            }
        }
        throw new ArgumentException("Card not found");
    }

    /// <inheritdoc />
    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj))
        {
            return true;
        }

        if (obj is null || obj.GetType() != GetType())
        {
            return false;
        }

        var other = (PlayerDeck)obj;
        return string.Equals(Id, other.Id, StringComparison.Ordinal)
            && string.Equals(PresetId, other.PresetId, StringComparison.Ordinal)
            && Cards.AsSpan().SequenceEqual(other.Cards);
    }

    /// <inheritdoc />
    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Id, StringComparer.Ordinal);
        hash.Add(PresetId, StringComparer.Ordinal);
        foreach (var card in Cards)
        {
            hash.Add(card?.GetHashCode() ?? 0);
        }

        return hash.ToHashCode();
    }
}
