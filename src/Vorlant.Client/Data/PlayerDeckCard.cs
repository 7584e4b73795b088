namespace Vorlant.Data;

/// <summary>A card in a deck slot: the card id and the chosen skin id.</summary>
/// <remarks>Equal to another deck card of the same runtime type with the same id and skin.</remarks>
public class PlayerDeckCard
{
    /// <summary>The card id.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The skin id, also the id of the unit variant the card deploys.</summary>
    public string Skin { get; set; } = string.Empty;

    /// <summary>A new card with the same id and skin.</summary>
    public PlayerDeckCard Clone() => new() { Id = Id, Skin = Skin };

    /// <inheritdoc />
    public override bool Equals(object? obj) =>
        obj is PlayerDeckCard other
        && other.GetType() == GetType()
        && string.Equals(Id, other.Id, StringComparison.Ordinal)
        && string.Equals(Skin, other.Skin, StringComparison.Ordinal);

    /// <inheritdoc />
    public override int GetHashCode() =>
        HashCode.Combine(
            Id is null ? 0 : StringComparer.Ordinal.GetHashCode(Id),
            Skin is null ? 0 : StringComparer.Ordinal.GetHashCode(Skin));
}
