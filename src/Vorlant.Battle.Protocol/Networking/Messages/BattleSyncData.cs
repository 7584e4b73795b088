namespace Vorlant.Networking.Messages;

/// <summary>The periodic energy, clock and emoji state. Values are those at the moment of sending.</summary>
public sealed record BattleSyncData
{
    /// <summary>The player's energy.</summary>
    public float EnergyValue { get; set; }

    public float EnergyGrowRate { get; set; }

    /// <summary>Seconds of the match elapsed (despite the name).</summary>
    public float MatchDuration { get; set; }

    /// <summary>Seconds of overtime added, once overtime applies.</summary>
    public float? OvertimeDuration { get; set; }

    public string? PlayerEmoji { get; set; }

    public string? OpponentEmoji { get; set; }
}
