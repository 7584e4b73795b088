namespace Vorlant.Data;

/// <summary>The result of one finished battle that the player has not been shown yet.</summary>
public class PlayerBattleReward
{
    /// <summary>The shards won.</summary>
    public PlayerCardShards[] Shards { get; set; } = [];

    /// <summary>The rating before the battle (the name's spelling is part of the model).</summary>
    public int OldRaring { get; set; }

    /// <summary>The rating after the battle.</summary>
    public int NewRaring { get; set; }

    /// <summary>The outcome.</summary>
    public BattleResult BattleResult { get; set; }
}
