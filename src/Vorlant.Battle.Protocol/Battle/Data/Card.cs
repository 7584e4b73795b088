namespace Vorlant.Battle.Data;

/// <summary>A card in a hand or deck: its id and the unit skin it deploys (also the unit's id in the game configuration).</summary>
/// <remarks>Equal when both <see cref="Id"/> and <see cref="Skin"/> are equal, ordinally, and the other is of the same exact type.</remarks>
public class Card : IEquatable<Card>
{
    /// <summary>The card id.</summary>
    public string? Id { get; set; }

    /// <summary>The unit skin id; also the id of the unit that the card deploys.</summary>
    public string? Skin { get; set; }

    /// <inheritdoc />
    public bool Equals(Card? other) =>
        other is not null
        && string.Equals(Id, other.Id, StringComparison.Ordinal)
        && string.Equals(Skin, other.Skin, StringComparison.Ordinal);

    /// <inheritdoc />
    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is not null && obj.GetType() == GetType() && Equals((Card)obj));

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Id, Skin);

    /// <inheritdoc />
    public override string ToString() => $"Card {Id} ({Skin})";
}
