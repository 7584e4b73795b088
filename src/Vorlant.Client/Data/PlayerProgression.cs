namespace Vorlant.Data;

/// <summary>One player level of the progression.</summary>
public class PlayerProgression
{
    /// <summary>The experience needed to leave this level.</summary>
    public int LevelUpCost { get; set; }

    /// <summary>The highest card level allowed at this player level.</summary>
    public int CardLevelCap { get; set; }
}
