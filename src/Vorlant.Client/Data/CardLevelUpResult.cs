namespace Vorlant.Data;

/// <summary>The outcome of a card level-up.</summary>
/// <param name="Level">The card's new level.</param>
/// <param name="CardShards">The new balance of the card's upgrade shards.</param>
/// <param name="UniversalShards">The new universal-shard balance.</param>
/// <param name="PlayerLevel">The player's new level.</param>
/// <param name="PlayerExp">The player's new experience.</param>
public readonly record struct CardLevelUpResult(
    int Level,
    PlayerCardShards CardShards,
    int UniversalShards,
    int PlayerLevel,
    int PlayerExp);
