using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Reactive;

/// <summary>
/// A time provider whose timers fire on the ambient host's main thread, measured on its real-time clock
/// (not scaled), so R3's timed operators behave the same under a manual test clock as in the game.
/// </summary>
/// <remarks>
/// Timers made while no host is current (no main thread to run on) fall back to the system's timers.
/// A timer fires at most once per frame: a period shorter than a frame still ticks once a frame.
/// </remarks>
public sealed class HostTimeProvider : TimeProvider
{
    /// <inheritdoc />
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <inheritdoc />
    public override long GetTimestamp() =>
        EngineHost.Current is { } host
            ? TimeSpan.FromSeconds(host.Time.RealtimeSinceStartup).Ticks
            : System.GetTimestamp() * TimeSpan.TicksPerSecond / System.TimestampFrequency;

    /// <inheritdoc />
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var host = EngineHost.Current ?? EngineHost.Primary;
        return host is null
            ? System.CreateTimer(callback, state, dueTime, period)
            : new HostTimer(host, callback, state, dueTime, period);
    }
}
