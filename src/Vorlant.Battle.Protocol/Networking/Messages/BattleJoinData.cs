namespace Vorlant.Networking.Messages;

/// <summary>The player joins a battle that is already running. Times are in seconds at the moment of sending.</summary>
public sealed record BattleJoinData
{
    /// <summary>The player's current energy.</summary>
    public int InitialEnergy { get; set; }

    public float EnergyGrowRate { get; set; }

    /// <summary>Seconds of the match elapsed.</summary>
    public float Duration { get; set; }

    /// <summary>Regular match length in seconds.</summary>
    public int MatchDuration { get; set; }

    /// <summary>Seconds of overtime added, once overtime applies.</summary>
    public float? OvertimeDuration { get; set; }

    public bool ForfeitPossible { get; set; }

    public string? OpponentId { get; set; }

    public string? OpponentName { get; set; }

    public int OpponentRating { get; set; }

    public int OpponentLevel { get; set; }

    /// <summary>The emoji the player shows; null or empty for none.</summary>
    public string? PlayerEmoji { get; set; }

    /// <summary>The emoji the opponent shows; null or empty for none.</summary>
    public string? OpponentEmoji { get; set; }
}
