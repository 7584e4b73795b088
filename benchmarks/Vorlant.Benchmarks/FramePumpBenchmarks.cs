using BenchmarkDotNet.Attributes;

namespace Vorlant.Benchmarks;

/// <summary>
/// One frame of the headless host over the busy screen, with a timer label, a bar fill and the scroll position
/// changing every frame, and with nothing changing. The frame budget at 60 frames per second is 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class FramePumpBenchmarks : BusyScreenBenchmark
{
    protected override void Settle()
    {
        // Settle into the steady state: every cache warmed by a full round of the changing values.
        for (var i = 0; i < 120; i++)
        {
            Screen.Change();
            Screen.Host.RunFrame(1.0 / 60.0);
        }
    }

    [Benchmark]
    public void FrameWithChanges()
    {
        Screen.Change();
        Screen.Host.RunFrame(1.0 / 60.0);
    }

    [Benchmark]
    public void FrameUnchanged() => Screen.Host.RunFrame(1.0 / 60.0);
}
