namespace Vorlant.Data;

/// <summary>A mission, reached when <see cref="Player.MissionGamesPlayed"/> is at least <see cref="GamesCount"/>.</summary>
public class Mission
{
    /// <summary>The title.</summary>
    public string Title { get; set; } = string.Empty;

    /// <summary>Games needed to reach the mission.</summary>
    public int GamesCount { get; set; }

    /// <summary>The reward.</summary>
    public MissionReward Reward { get; set; } = new();
}
