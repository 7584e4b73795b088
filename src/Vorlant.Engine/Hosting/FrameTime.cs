namespace Vorlant.Engine.Hosting;

/// <summary>The clocks as they stood at the start of a frame.</summary>
/// <param name="FrameCount">Number of the frame, 1 for the first one.</param>
/// <param name="Time">Game time in seconds: the sum of scaled deltas.</param>
/// <param name="DeltaTime">Game-time seconds since the previous frame (scaled by <paramref name="TimeScale"/>).</param>
/// <param name="UnscaledTime">Real seconds since start-up at the start of the frame.</param>
/// <param name="UnscaledDeltaTime">Real seconds since the previous frame.</param>
/// <param name="TimeScale">The time scale in force for this frame.</param>
public readonly record struct FrameTime(
    long FrameCount,
    double Time,
    float DeltaTime,
    double UnscaledTime,
    float UnscaledDeltaTime,
    float TimeScale);
