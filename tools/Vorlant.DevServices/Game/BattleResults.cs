/*
 * Turns a battle's outcome into changes on the player's profile. The result picks a rule set from
 * the game data, which moves the rating, experience and shards, and a reward entry records what
 * was given. When missions are enabled, reaching a mission's game count adds a second entry.
 */
using Vorlant.Api.Services;
using Vorlant.DevServices.GameData;
using static Vorlant.DevServices.GameData.GameDataSeed;

namespace Vorlant.DevServices.Game;

/// <summary>Writes a finished battle into the player's profile: rating, experience, shards, games played, the pending reward and any mission reached.</summary>
public static class BattleResults
{
    /// <summary>Applies the result of one battle to the human player of the session.</summary>
    public static void Apply(PlayerData player, BattleResult result, GameCatalog catalog)
    {
        var seed = catalog.Seed;
        var rules = result switch
        {
            BattleResult.Victory => seed.Battle.Victory,
            BattleResult.Defeat => seed.Battle.Defeat,
            _ => seed.Battle.Drawn,
        };
        // Kept because the reward entry needs the rating from before the next line changes it.
        var oldRating = player.Rating;
        // The rating stops at zero: 10 with a change of -25 becomes 0, and the entry then shows 10
        // to 0.
        player.Rating = Math.Max(0, oldRating + rules.Rating);
        player.GamesPlayed++;
        PlayerProgress.AddExperience(player, rules.Exp, seed);
        player.BattleRewards.Add(Reward(player, result, oldRating, rules.Shards, seed.Shards.Universal));

        player.MissionGamesPlayed++;
        if (!seed.Missions.Enabled)
        {
            return;
        }

        // The match is exact, so a mission pays out on the game that brings the counter to its
        // number, not on later ones.
        var reached = seed.Missions.List.FirstOrDefault(m => m.GamesCount == player.MissionGamesPlayed);
        if (reached is not null)
        {
            player.BattleRewards.Add(Reward(player, BattleResult.Mission, player.Rating, [new ShardAmountSeed(reached.Reward.Kind, reached.Reward.Amount)], seed.Shards.Universal));
        }
    }

    /// <summary>
    /// Grants the shards as well as listing them, and reads the new rating from the player, so
    /// update the rating first.
    /// </summary>
    private static PlayerBattleReward Reward(PlayerData player, BattleResult result, int oldRating, IEnumerable<ShardAmountSeed> shards, string universalId)
    {
        var reward = new PlayerBattleReward { OldRating = oldRating, NewRating = player.Rating, BattleResult = result };
        foreach (var shard in shards)
        {
            Shards.Grant(player, shard.Id, shard.Amount, universalId);
            reward.Shards.Add(new PlayerCardShards { Id = shard.Id, Amount = shard.Amount });
        }
        return reward;
    }
}
