using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Threading;

/// <summary>
/// Frame awaitables of the current host, for code that holds no host: <c>await Frames.NextFrame()</c>.
/// </summary>
/// <remarks>
/// The current host is the one whose main-thread context is installed on the calling thread (everything the
/// frame loop runs), else the host last entered or created on this thread. See <see cref="EngineHost.Current"/>.
/// </remarks>
public static class Frames
{
    /// <summary>Completes in the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default) => Scheduler.NextFrame(cancellationToken);

    /// <summary>Completes a number of frames later.</summary>
    public static Task DelayFrames(int frames, CancellationToken cancellationToken = default) =>
        Scheduler.DelayFrames(frames, cancellationToken);

    /// <summary>Completes after a number of game seconds (real seconds when <paramref name="ignoreTimeScale"/>).</summary>
    public static Task Delay(double seconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default) =>
        Scheduler.Delay(seconds, ignoreTimeScale, cancellationToken);

    /// <summary>Completes after a time span of game time (real time when <paramref name="ignoreTimeScale"/>).</summary>
    public static Task Delay(TimeSpan delay, bool ignoreTimeScale = false, CancellationToken cancellationToken = default) =>
        Scheduler.Delay(delay, ignoreTimeScale, cancellationToken);

    /// <summary>Completes once the predicate holds, checked once per frame.</summary>
    public static Task WaitUntil(Func<bool> predicate, CancellationToken cancellationToken = default) =>
        Scheduler.WaitUntil(predicate, cancellationToken);

    /// <summary>Continues on the main thread of the current host, or of <see cref="EngineHost.Primary"/> from other threads.</summary>
    public static MainThreadAwaitable SwitchToMainThread() =>
        (EngineHost.Current ?? EngineHost.Primary ?? throw NoHost()).MainThread.SwitchTo();

    private static FrameScheduler Scheduler => (EngineHost.Current ?? throw NoHost()).Scheduler;

    private static InvalidOperationException NoHost() =>
        new("No engine host is current on this thread: frame awaitables need the main thread of a running host.");
}
