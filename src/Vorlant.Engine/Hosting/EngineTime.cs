namespace Vorlant.Engine.Hosting;

/// <summary>
/// The two clocks of a host: game time, scaled by <see cref="TimeScale"/>, and real time since start-up.
/// </summary>
/// <remarks>
/// Values are stamped once at the start of each frame, except <see cref="RealtimeSinceStartup"/>, which reads
/// the clock live. <see cref="FrameCount"/> may be read from any thread; the rest belongs to the main thread.
/// </remarks>
public sealed class EngineTime
{
    private readonly IClock _clock;
    private long _frameCount;
    private TimeSpan _lastElapsed;
    private float _timeScale = 1f;

    internal EngineTime(IClock clock)
    {
        _clock = clock;
        _lastElapsed = clock.Elapsed;
        StartElapsed = _lastElapsed;
    }

    /// <summary>Number of the current frame: 0 before the first one, then 1, 2, …; safe to read from any thread.</summary>
    public long FrameCount => Interlocked.Read(ref _frameCount);

    /// <summary>Game time in seconds at the start of the frame.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since start-up at the start of the frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the previous frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start-up, read now.</summary>
    public double RealtimeSinceStartup => (_clock.Elapsed - StartElapsed).TotalSeconds;

    /// <summary>Factor applied to real deltas to make game deltas; 0 pauses game time. Takes effect next frame.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative or not a number.</exception>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite value of 0 or more.");
            }

            _timeScale = value;
        }
    }

    /// <summary>The clocks of the current frame as one value.</summary>
    public FrameTime Current => new(FrameCount, Time, DeltaTime, UnscaledTime, UnscaledDeltaTime, _timeScale);

    private TimeSpan StartElapsed { get; }

    /// <summary>Lets a pause pass without counting it: the next frame's delta starts from now.</summary>
    internal void SkipPause() => _lastElapsed = _clock.Elapsed;

    internal void BeginFrame()
    {
        var now = _clock.Elapsed;
        var unscaled = (now - _lastElapsed).TotalSeconds;
        _lastElapsed = now;
        UnscaledDeltaTime = (float)unscaled;
        UnscaledTime = (now - StartElapsed).TotalSeconds;
        DeltaTime = (float)(unscaled * _timeScale);
        Time += unscaled * _timeScale;
        Interlocked.Increment(ref _frameCount);
    }
}
