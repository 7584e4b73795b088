namespace Vorlant.Battle.Data.Client;

/// <summary>The match clock: the seconds elapsed at a clock stamp, the regular length and the overtime added.</summary>
/// <remarks>Main thread only; the stamp and the clock are the battle's real-time seconds since start-up.</remarks>
public sealed class Battle
{
    /// <summary>The regular match length in seconds.</summary>
    public int MatchDuration;

    /// <summary>Creates the clock.</summary>
    public Battle(float duration, float durationTimestamp, int matchDuration, float? overtimeDuration)
    {
        Duration = duration;
        DurationTimestamp = durationTimestamp;
        MatchDuration = matchDuration;
        OvertimeDuration = overtimeDuration;
    }

    /// <summary>Seconds of the match elapsed at <see cref="DurationTimestamp"/>.</summary>
    public float Duration { get; private set; }

    /// <summary>The clock seconds of the stamp.</summary>
    public float DurationTimestamp { get; private set; }

    /// <summary>Seconds of overtime added to the match, once overtime applies.</summary>
    public float? OvertimeDuration { get; private set; }

    /// <summary>Replaces the three changing values at once.</summary>
    public void AdjustDuration(float duration, float durationTimestamp, float? overtimeDuration)
    {
        Duration = duration;
        DurationTimestamp = durationTimestamp;
        OvertimeDuration = overtimeDuration;
    }

    /// <summary>Seconds of the match elapsed at clock time <paramref name="now"/>.</summary>
    public float GetElapsed(float now) => Duration + (now - DurationTimestamp);

    /// <summary>Seconds left at clock time <paramref name="now"/>, overtime included; 0 once the time is up.</summary>
    public float GetTimeLeft(float now) => Math.Max(0f, MatchDuration + (OvertimeDuration ?? 0f) - GetElapsed(now));
}
