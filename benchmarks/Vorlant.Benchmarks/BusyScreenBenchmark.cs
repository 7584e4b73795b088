using BenchmarkDotNet.Attributes;

namespace Vorlant.Benchmarks;

/// <summary>
/// A benchmark over the busy screen, entered for good as a game's own code runs inside the frame, so each measured
/// call needs no scope of its own.
/// </summary>
public abstract class BusyScreenBenchmark
{
    private IDisposable _entered = null!;

    protected BenchmarkScreen Screen { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        Screen = new BenchmarkScreen();
        _entered = Screen.Host.Enter();
        Settle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _entered.Dispose();
        Screen.Dispose();
    }

    /// <summary>Brings the screen into the steady state the benchmark measures.</summary>
    protected abstract void Settle();
}
