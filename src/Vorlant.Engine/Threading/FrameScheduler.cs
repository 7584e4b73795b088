using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Threading;

/// <summary>
/// The awaitables of one host that resume on a later frame: next frame, frame counts, delays in game or real
/// seconds, and wait-until. Their continuations run on the main thread in the frame that satisfies them.
/// </summary>
/// <remarks>
/// Start them on the main thread. The host checks them at the start of its Update phase, just before it pumps
/// the main-thread context, so a continuation runs in the same frame as the condition became true.
/// </remarks>
public sealed class FrameScheduler
{
    // Sums of float deltas drift; a delay that is due within this margin counts as due.
    private const double TimeEpsilon = 1e-6;

    private readonly EngineTime _time;
    private readonly MainThreadContext _mainThread;
    private readonly List<Waiter> _waiters = [];
    private readonly List<Waiter> _added = [];

    internal FrameScheduler(EngineTime time, MainThreadContext mainThread)
    {
        _time = time;
        _mainThread = mainThread;
    }

    /// <summary>Completes in the next frame.</summary>
    public Task NextFrame(CancellationToken cancellationToken = default) => DelayFrames(1, cancellationToken);

    /// <summary>Completes <paramref name="frames"/> frames later (0 completes at once).</summary>
    public Task DelayFrames(int frames, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (frames == 0)
        {
            return cancellationToken.IsCancellationRequested ? Task.FromCanceled(cancellationToken) : Task.CompletedTask;
        }

        var target = _time.FrameCount + frames;
        return Add(new Waiter(this, cancellationToken) { TargetFrame = target });
    }

    /// <summary>
    /// Completes in the first later frame whose game time (or real time, when <paramref name="ignoreTimeScale"/>)
    /// has moved on by <paramref name="seconds"/>; never in the current frame.
    /// </summary>
    public Task Delay(double seconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds of 0 or more.");
        }

        var now = ignoreTimeScale ? _time.UnscaledTime : _time.Time;
        return Add(new Waiter(this, cancellationToken)
        {
            TargetFrame = _time.FrameCount + 1,
            TargetTime = now + seconds,
            Unscaled = ignoreTimeScale,
        });
    }

    /// <summary>Same as <see cref="Delay(double, bool, CancellationToken)"/> with a time span.</summary>
    public Task Delay(TimeSpan delay, bool ignoreTimeScale = false, CancellationToken cancellationToken = default) =>
        Delay(delay.TotalSeconds, ignoreTimeScale, cancellationToken);

    /// <summary>
    /// Completes once <paramref name="predicate"/> returns true: at once when it already does, else in the first
    /// frame whose check finds it true. A throwing predicate faults the task.
    /// </summary>
    public Task WaitUntil(Func<bool> predicate, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        try
        {
            if (predicate())
            {
                return Task.CompletedTask;
            }
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
        return Add(new Waiter(this, cancellationToken) { Predicate = predicate });
    }

    /// <summary>Number of waits not yet completed or cancelled.</summary>
    public int PendingCount => _waiters.Count(w => !w.Task.IsCompleted) + _added.Count(w => !w.Task.IsCompleted);

    internal void Tick()
    {
        if (_added.Count > 0)
        {
            _waiters.AddRange(_added);
            _added.Clear();
        }
        var frame = _time.FrameCount;
        for (var i = 0; i < _waiters.Count; i++)
        {
            var waiter = _waiters[i];
            if (waiter.Task.IsCompleted)
            {
                continue;
            }

            try
            {
                if (waiter.IsDue(frame, _time))
                {
                    waiter.Complete();
                }
            }
            catch (Exception e)
            {
                waiter.Fail(e);
            }
        }
        _waiters.RemoveAll(w => w.Task.IsCompleted);
    }

    private Task Add(Waiter waiter)
    {
        if (!_mainThread.IsMainThread)
        {
            throw new InvalidOperationException("Frame waits must be started on the main thread; switch to it first.");
        }

        if (waiter.Token.IsCancellationRequested)
        {
            return Task.FromCanceled(waiter.Token);
        }
        // Added during a tick (by a predicate, say): joins on the next tick, so the list is never changed while walked.
        _added.Add(waiter);
        waiter.RegisterCancellation();
        return waiter.Task;
    }

    private sealed class Waiter(FrameScheduler owner, CancellationToken token)
    {
        private readonly TaskCompletionSource _source = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private CancellationTokenRegistration _registration;

        public CancellationToken Token { get; } = token;

        public long TargetFrame { get; init; }

        public double? TargetTime { get; init; }

        public bool Unscaled { get; init; }

        public Func<bool>? Predicate { get; init; }

        public Task Task => _source.Task;

        public FrameScheduler Owner { get; } = owner;

        public bool IsDue(long frame, EngineTime time)
        {
            if (Predicate is not null)
            {
                return Predicate();
            }

            if (frame < TargetFrame)
            {
                return false;
            }

            if (TargetTime is not { } target)
            {
                return true;
            }

            var now = Unscaled ? time.UnscaledTime : time.Time;
            return now + TimeEpsilon >= target;
        }

        public void RegisterCancellation()
        {
            if (Token.CanBeCanceled)
            {
                _registration = Token.Register(static s => ((Waiter)s!).Cancel(), this);
            }
        }

        public void Complete()
        {
            _registration.Dispose();
            _source.TrySetResult();
        }

        public void Fail(Exception e)
        {
            _registration.Dispose();
            _source.TrySetException(e);
        }

        private void Cancel() => _source.TrySetCanceled(Token);
    }
}
