namespace Vorlant.Networking.Transports;

/// <summary>Milliseconds since creation, read from a <see cref="TimeProvider"/> so tests can drive it.</summary>
internal sealed class MillisecondClock(TimeProvider time)
{
    private readonly long _start = time.GetTimestamp();

    public long NowMs => (long)time.GetElapsedTime(_start).TotalMilliseconds;
}
