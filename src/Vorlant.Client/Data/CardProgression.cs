namespace Vorlant.Data;

/// <summary>One card level of the progression.</summary>
public class CardProgression
{
    /// <summary>The cumulative cost.</summary>
    public int CumulativeCost { get; set; }

    /// <summary>The shards needed to leave this level.</summary>
    public int LevelUpCost { get; set; }

    /// <summary>The cost in the game token.</summary>
    public int TulkCost { get; set; }

    /// <summary>The player experience attached to the level.</summary>
    public int PlayerExp { get; set; }
}
