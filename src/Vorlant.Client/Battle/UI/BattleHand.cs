using Vorlant.Engine.Objects;

namespace Vorlant.Battle.UI;

/// <summary>The hand of the battle HUD as the battle scene builds it.</summary>
/// <param name="Deck">The hand of cards and the next card.</param>
/// <param name="EnergyBar">The energy bar under the hand.</param>
/// <param name="CardTemplate">The template of one hand card.</param>
/// <param name="CardsContainer">Where the pooled cards wait.</param>
public sealed record BattleHand(DeckPresenter Deck, EnergyBarPresenter EnergyBar, GameObject CardTemplate, Transform CardsContainer);
