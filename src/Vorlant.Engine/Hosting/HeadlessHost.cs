using Vorlant.Engine.Platform;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.Hosting;

/// <summary>
/// The frame loop without a window, on a manual clock (tests, step by step) or on real time (the simulator,
/// through <see cref="EngineHost.Run"/>). With nothing drawn, a screenshot asked of it is only recorded.
/// </summary>
public sealed class HeadlessHost : EngineHost, IScreenCapture
{
    private readonly ManualClock? _manualClock;
    private readonly List<RecordedScreenshot> _screenshots = [];

    /// <summary>A host on a manual clock that moves only through <see cref="RunFrame(double)"/> and <see cref="RunFrames"/>.</summary>
    public HeadlessHost()
        : this(new ManualClock())
    {
    }

    /// <summary>A host on the given clock; frame methods with a delta need a <see cref="ManualClock"/>.</summary>
    public HeadlessHost(IClock clock)
        : base(clock)
    {
        _manualClock = clock as ManualClock;
    }

    /// <summary>The manual clock, or null on real time.</summary>
    public ManualClock? Clock => _manualClock;

    /// <summary>The delta in seconds that <see cref="RunFrames"/> and <see cref="RunUntil"/> step the manual clock by.</summary>
    public double FixedDeltaTime { get; set; } = 1.0 / 60.0;

    /// <summary>The screenshots asked for so far, in order; no file is written.</summary>
    public IReadOnlyList<RecordedScreenshot> Screenshots => _screenshots;

    /// <summary>Records the request in <see cref="Screenshots"/>.</summary>
    public void CaptureScreenshot(string path, int superSize = 1) => _screenshots.Add(new RecordedScreenshot(path, superSize, FrameCount));

    /// <summary>The snapshot that a test's input driver fills during the input phase.</summary>
    public InputSnapshot InputSnapshot => Input.Snapshot;

    /// <summary>Moves the manual clock by <paramref name="deltaSeconds"/> and runs one frame.</summary>
    /// <exception cref="InvalidOperationException">The host runs on real time.</exception>
    public void RunFrame(double deltaSeconds)
    {
        RequireManualClock().Advance(deltaSeconds);
        RunFrame();
    }

    /// <summary>Runs <paramref name="count"/> frames of <see cref="FixedDeltaTime"/> each.</summary>
    public void RunFrames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++)
        {
            RunFrame(FixedDeltaTime);
        }
    }

    /// <summary>
    /// Runs frames of <see cref="FixedDeltaTime"/> until <paramref name="condition"/> holds (checked before each
    /// frame and after the last), at most <paramref name="maxFrames"/>; true when it came to hold.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (Holds(condition))
            {
                return true;
            }

            RunFrame(FixedDeltaTime);
        }
        return Holds(condition);
    }

    private bool Holds(Func<bool> condition)
    {
        using (Enter())
        {
            return condition();
        }
    }

    private ManualClock RequireManualClock() =>
        _manualClock ?? throw new InvalidOperationException("This host runs on real time; only a manual clock can be stepped.");
}
