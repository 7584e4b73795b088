using Vorlant.Api.Services;
using Vorlant.DevServices.GameData;

namespace Vorlant.DevServices.Game;

/// <summary>Player experience and levels.</summary>
public static class PlayerProgress
{
    /// <summary>Adds experience and raises the level while it covers the current level's cost; the last level keeps what it gets.</summary>
    public static void AddExperience(PlayerData player, int experience, GameDataSeed seed)
    {
        player.Exp += Math.Max(0, experience);
        var levels = seed.PlayerProgressions;
        while (player.Level + 1 < levels.Count && player.Exp >= levels[player.Level].LevelUpCost)
        {
            player.Exp -= levels[player.Level].LevelUpCost;
            player.Level++;
        }
    }
}
