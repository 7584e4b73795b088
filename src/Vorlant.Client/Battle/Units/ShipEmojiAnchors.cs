using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units;

/// <summary>The two points over the ships where the players' emoji bubbles hang; the ships' base parts place them, the HUD reads them.</summary>
/// <param name="Player">Over the local player's ship.</param>
/// <param name="Opponent">Over the opponent's ship.</param>
public sealed record ShipEmojiAnchors(Transform Player, Transform Opponent);
