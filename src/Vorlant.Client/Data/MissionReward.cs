namespace Vorlant.Data;

/// <summary>The reward of a mission.</summary>
public class MissionReward
{
    /// <summary>How much is awarded.</summary>
    public int Amount { get; set; }

    /// <summary>What is awarded.</summary>
    public string Kind { get; set; } = string.Empty;
}
