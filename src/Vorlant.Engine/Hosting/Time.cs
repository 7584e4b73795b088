namespace Vorlant.Engine.Hosting;

/// <summary>The clocks of the current host (see <see cref="EngineHost.Current"/>), for component code.</summary>
public static class Time
{
    /// <summary>Game time in seconds at the start of the frame.</summary>
    public static double GameTime => Clocks.Time;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float DeltaTime => Clocks.DeltaTime;

    /// <summary>Real seconds since start-up at the start of the frame.</summary>
    public static double UnscaledTime => Clocks.UnscaledTime;

    /// <summary>Real seconds since the previous frame.</summary>
    public static float UnscaledDeltaTime => Clocks.UnscaledDeltaTime;

    /// <summary>Real seconds since start-up, read now.</summary>
    public static double RealtimeSinceStartup => Clocks.RealtimeSinceStartup;

    /// <summary>The current frame number.</summary>
    public static long FrameCount => Clocks.FrameCount;

    /// <summary>The time scale of the current host.</summary>
    public static float TimeScale
    {
        get => Clocks.TimeScale;
        set => Clocks.TimeScale = value;
    }

    private static EngineTime Clocks =>
        EngineHost.Current?.Time ?? throw new InvalidOperationException("No engine host is current on this thread.");
}
