/*
 * Fires a callback from the host's update phase once its real-time clock reaches a due time.
 * Change, also used by the constructor, sets the schedule under _gate, then has Tick registered on
 * the main thread, posting there when called from elsewhere. Tick compares the clock with the due
 * time each frame until Dispose ends it.
 */
using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Reactive;

/// <summary>A timer checked once per frame in the host's update phase; its callback runs on the main thread.</summary>
internal sealed class HostTimer : ITimer
{
    private readonly EngineHost _host;
    private readonly TimerCallback _callback;
    private readonly object? _state;
    private readonly object _gate = new();
    private IDisposable? _registration;
    private double _dueAt = double.PositiveInfinity;
    private double _periodSeconds;
    private bool _disposed;

    public HostTimer(EngineHost host, TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        _host = host;
        _callback = callback;
        _state = state;
        Change(dueTime, period);
    }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return false;
            }

            _dueAt = dueTime == Timeout.InfiniteTimeSpan ? double.PositiveInfinity : Now + Math.Max(0, dueTime.TotalSeconds);
            // Zero marks a one-shot: Tick then parks the due time at infinity, and the
            // registration stays for a later Change.
            _periodSeconds = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
        }
        // Phase handlers belong to the main thread; a change from elsewhere registers there.
        if (_host.MainThread.IsMainThread)
        {
            EnsureRegistered();
        }
        else
        {
            _host.MainThread.Post(_ => EnsureRegistered(), null);
        }

        return true;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            // Set before unregistering, which may only be posted, so a Tick in between does
            // nothing.
            _disposed = true;
        }

        if (_host.MainThread.IsMainThread)
        {
            Unregister();
        }
        else
        {
            _host.MainThread.Post(_ => Unregister(), null);
        }
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }

    private double Now => _host.Time.RealtimeSinceStartup;

    private void EnsureRegistered()
    {
        lock (_gate)
        {
            if (_disposed || _registration is not null)
            {
                return;
            }
        }
        _registration = _host.AddPhaseHandler(FramePhase.Update, _ => Tick());
    }

    private void Unregister()
    {
        _registration?.Dispose();
        _registration = null;
    }

    private void Tick()
    {
        lock (_gate)
        {
            if (_disposed || Now < _dueAt)
            {
                return;
            }

            // Counting from the old due time avoids drift; the clamp drops missed ticks: due 1.0,
            // period 0.1, clock 1.35 gives 1.35, not 1.1.
            _dueAt = _periodSeconds > 0 ? Math.Max(_dueAt + _periodSeconds, Now) : double.PositiveInfinity;
        }
        // Called after rescheduling and outside the lock, so a Change made by the callback is not
        // overwritten.
        _callback(_state);
    }
}
