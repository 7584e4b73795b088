using BenchmarkDotNet.Attributes;

namespace Vorlant.Benchmarks;

/// <summary>
/// One frame of the headless host over the busy screen, with a timer label, a bar fill and the scroll position
/// changing every frame, and with nothing changing. The frame budget at 60 frames per second is 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class FramePumpBenchmarks
{
    private BenchmarkScreen _screen = null!;
    private IDisposable _entered = null!;

    [GlobalSetup]
    public void Setup()
    {
        _screen = new BenchmarkScreen();
        // Entered for good, as a game's own code runs inside the frame: each change needs no scope of its own.
        _entered = _screen.Host.Enter();
        // Settle into the steady state: every cache warmed by a full round of the changing values.
        for (var i = 0; i < 120; i++)
        {
            _screen.Change();
            _screen.Host.RunFrame(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _entered.Dispose();
        _screen.Dispose();
    }

    [Benchmark]
    public void FrameWithChanges()
    {
        _screen.Change();
        _screen.Host.RunFrame(1.0 / 60.0);
    }

    [Benchmark]
    public void FrameUnchanged() => _screen.Host.RunFrame(1.0 / 60.0);
}
