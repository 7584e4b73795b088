namespace Vorlant.Data;

/// <summary>The card level-up rules of the card screens.</summary>
/// <remarks>A card level or player level outside its progression table fails with an index error.</remarks>
public static class PlayerCardExtensions
{
    /// <summary>Whether the card's own upgrade shards pay for its next level; false at the last level.</summary>
    public static bool SimpleLevelUpPossible(this PlayerCard playerCard, Player player, GameData gameData)
    {
        var cardData = gameData.Cards[playerCard.Id];
        var level = playerCard.Level.Value;
        if (IsLastLevel(level, gameData))
        {
            return false;
        }

        return player.GetCardShards(cardData.UpgradeShardId).Amount >= gameData.CardProgressions[level].LevelUpCost;
    }

    /// <summary>
    /// Whether the card's upgrade shards, topped up with universal shards, pay for its next level; false at the last level.
    /// </summary>
    public static bool CombinedLevelUpPossible(this PlayerCard playerCard, Player player, GameData gameData)
    {
        var cardData = gameData.Cards[playerCard.Id];
        var level = playerCard.Level.Value;
        if (IsLastLevel(level, gameData))
        {
            return false;
        }

        var shortfall = gameData.CardProgressions[level].LevelUpCost
            - player.GetCardShards(cardData.UpgradeShardId).Amount;
        return shortfall <= 0 || player.UniversalShards >= shortfall;
    }

    /// <summary>Whether the card has reached the card level cap of the player's current level.</summary>
    public static bool LevelUpCapReached(this PlayerCard playerCard, Player player, GameData gameData) =>
        playerCard.Level.Value >= gameData.PlayerProgressions[player.Level.Value].CardLevelCap;

    private static bool IsLastLevel(int level, GameData gameData) => gameData.CardProgressions.Length == level + 1;
}
