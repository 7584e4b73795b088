namespace Vorlant.Networking.Messages;

/// <summary>A new battle starts: countdown, timings, energy and the opponent. Times count from the moment of sending.</summary>
public sealed record BattleStartedData
{
    /// <summary>Seconds until the countdown begins.</summary>
    public int CountdownDelay { get; set; }

    /// <summary>Seconds of countdown.</summary>
    public int Countdown { get; set; }

    /// <summary>Regular match length in seconds.</summary>
    public int MatchDuration { get; set; }

    public int InitialEnergy { get; set; }

    /// <summary>Energy per second.</summary>
    public float EnergyGrowRate { get; set; }

    public bool ForfeitPossible { get; set; }

    public string? OpponentId { get; set; }

    public string? OpponentName { get; set; }

    public int OpponentRating { get; set; }

    public int OpponentLevel { get; set; }
}
