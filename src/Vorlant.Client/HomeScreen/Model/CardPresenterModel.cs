using Vorlant.Data;

namespace Vorlant.HomeScreen.Model;

/// <summary>
/// What a card view of the deck editor shows: either a deck slot (its card, or none for an empty slot) or an owned
/// card outside the deck together with its owned unit.
/// </summary>
/// <remarks>
/// Two models are equal when they hold the same case: deck cards by value (id and skin), collection pairs by the
/// identity of the card and unit objects.
/// </remarks>
public sealed class CardPresenterModel : IEquatable<CardPresenterModel>
{
    private readonly PlayerDeckCard? _deckCard;
    private readonly (PlayerCard Card, PlayerUnit Unit)? _playerCard;

    private CardPresenterModel(PlayerDeckCard? deckCard, (PlayerCard Card, PlayerUnit Unit)? playerCard)
    {
        _deckCard = deckCard;
        _playerCard = playerCard;
    }

    /// <summary>Whether the model is a deck slot.</summary>
    public bool IsDeckCard => _playerCard is null;

    /// <summary>Whether the model is an owned card outside the deck.</summary>
    public bool IsPlayerCard => _playerCard is not null;

    /// <summary>Whether the model is an empty deck slot.</summary>
    public bool IsEmptySlot => IsDeckCard && _deckCard is null;

    /// <summary>The card id.</summary>
    /// <exception cref="InvalidOperationException">The model is an empty slot.</exception>
    public string Id => _playerCard is { } pair ? pair.Card.Id : (_deckCard ?? throw EmptySlot()).Id;

    /// <summary>
    /// The skin id: the deck card's, or for an owned card the first skin of its unit (none when the unit owns no
    /// skin).
    /// </summary>
    /// <exception cref="InvalidOperationException">The model is an empty slot.</exception>
    public string? Skin => _playerCard is { } pair
        ? (pair.Unit.Skins.Length > 0 ? pair.Unit.Skins[0] : null)
        : (_deckCard ?? throw EmptySlot()).Skin;

    /// <summary>The deck card; null for an empty slot.</summary>
    /// <exception cref="InvalidOperationException">The model is an owned card.</exception>
    public PlayerDeckCard? AsDeckCard => IsDeckCard ? _deckCard : throw WrongCase("an owned card");

    /// <summary>The owned card and its unit.</summary>
    /// <exception cref="InvalidOperationException">The model is a deck slot.</exception>
    public (PlayerCard Card, PlayerUnit Unit) AsPlayerCard => _playerCard ?? throw WrongCase("a deck slot");

    /// <summary>The deck case of a slot's card, or of an empty slot.</summary>
    public static implicit operator CardPresenterModel(PlayerDeckCard? deckCard) => new(deckCard, null);

    /// <summary>The collection case of an owned card and its unit.</summary>
    public static implicit operator CardPresenterModel((PlayerCard Card, PlayerUnit Unit) playerCard)
    {
        ArgumentNullException.ThrowIfNull(playerCard.Card);
        ArgumentNullException.ThrowIfNull(playerCard.Unit);
        return new CardPresenterModel(null, playerCard);
    }

    /// <inheritdoc />
    public bool Equals(CardPresenterModel? other)
    {
        if (other is null)
        {
            return false;
        }

        if (_playerCard is { } pair)
        {
            return other._playerCard is { } otherPair
                && ReferenceEquals(pair.Card, otherPair.Card)
                && ReferenceEquals(pair.Unit, otherPair.Unit);
        }

        return other.IsDeckCard && Equals(_deckCard, other._deckCard);
    }

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is CardPresenterModel other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => _playerCard is { } pair
        ? HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pair.Card), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pair.Unit))
        : _deckCard?.GetHashCode() ?? 0;

    private static InvalidOperationException EmptySlot() => new("An empty slot has no card");

    private static InvalidOperationException WrongCase(string held) => new($"The card model holds {held}");
}
