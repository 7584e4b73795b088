namespace Vorlant.Battle;

/// <summary>The two emoji bubbles of a battle; the level places them over the players' ships.</summary>
/// <param name="Player">The local player's bubble.</param>
/// <param name="Opponent">The opponent's bubble.</param>
public sealed record Emojis(PlayerEmoji Player, PlayerEmoji Opponent);
