using static Vorlant.DevServices.GameData.GameDataSeed;

namespace Vorlant.DevServices.Battle;

/// <summary>
/// The clock of one match in battle seconds: the start (when the started message goes out), the countdown, the
/// regular time, the energy growth steps, when forfeiting becomes possible, and overtime.
/// </summary>
internal sealed class MatchTimeline
{
    private readonly MatchSeed _match;
    private readonly EnergyGrowthSeed[] _steps;

    public MatchTimeline(MatchSeed match)
    {
        _match = match;
        _steps = [.. match.EnergyGrowth.OrderBy(s => s.From)];
        GrowthStep = Math.Max(0, Array.FindLastIndex(_steps, s => s.From <= 0));
    }

    /// <summary>Whether the battle was started (the started message went out).</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Battle time the match clock starts, after the countdown delay and the countdown.</summary>
    public float MatchStartsAt { get; private set; } = float.PositiveInfinity;

    /// <summary>The index of the growth step in force.</summary>
    public int GrowthStep { get; private set; }

    /// <summary>The energy per second in force.</summary>
    public float GrowRate => _steps.Length == 0 ? 0f : _steps[GrowthStep].Rate;

    /// <summary>Whether forfeiting is allowed.</summary>
    public bool ForfeitPossible { get; private set; }

    /// <summary>Whether overtime applies.</summary>
    public bool InOvertime { get; private set; }

    /// <summary>The seconds of overtime added to the match once it applies.</summary>
    public float? OvertimeSeconds => InOvertime ? _match.OvertimeDuration : null;

    /// <summary>Starts the countdown now.</summary>
    public void Start(float now)
    {
        HasStarted = true;
        MatchStartsAt = now + _match.MatchCountdownDelay + _match.MatchCountdown;
    }

    /// <summary>Whether the match clock runs.</summary>
    public bool IsRunning(float now) => now >= MatchStartsAt;

    /// <summary>Seconds of the match elapsed (0 before it starts).</summary>
    public float Elapsed(float now) => Math.Max(0f, now - MatchStartsAt);

    /// <summary>The growth step that begins now, if one does.</summary>
    public EnergyGrowthSeed? NextGrowthStep(float now)
    {
        if (!IsRunning(now) || GrowthStep + 1 >= _steps.Length || Elapsed(now) < _steps[GrowthStep + 1].From)
        {
            return null;
        }

        GrowthStep++;
        return _steps[GrowthStep];
    }

    /// <summary>True once, when forfeiting becomes possible.</summary>
    public bool BecomesForfeitPossible(float now)
    {
        if (ForfeitPossible || !IsRunning(now) || Elapsed(now) < _match.ForfeitPossibleDelay)
        {
            return false;
        }

        ForfeitPossible = true;
        return true;
    }

    /// <summary>Whether the regular time is over and overtime has not begun.</summary>
    public bool RegularTimeUp(float now) => IsRunning(now) && !InOvertime && Elapsed(now) >= _match.MatchDuration;

    /// <summary>Adds the overtime.</summary>
    public void BeginOvertime() => InOvertime = true;

    /// <summary>Whether the overtime is over too.</summary>
    public bool OvertimeUp(float now) => InOvertime && Elapsed(now) >= _match.MatchDuration + _match.OvertimeDuration;
}
