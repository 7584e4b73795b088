namespace Vorlant.Engine.Hosting;

/// <summary>A clock that moves only when told to; tests and the headless host step it.</summary>
public sealed class ManualClock : IClock
{
    private long _ticks;

    /// <inheritdoc />
    public TimeSpan Elapsed => new(Interlocked.Read(ref _ticks));

    /// <summary>Moves the clock forward.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The step is negative.</exception>
    public void Advance(TimeSpan step)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(step, TimeSpan.Zero);
        Interlocked.Add(ref _ticks, step.Ticks);
    }

    /// <summary>Moves the clock forward by a number of seconds.</summary>
    /// <remarks>Rounds to the nearest tick: truncation would make sixty steps of a sixtieth fall short of a second.</remarks>
    public void Advance(double seconds) => Advance(TimeSpan.FromTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond)));
}
