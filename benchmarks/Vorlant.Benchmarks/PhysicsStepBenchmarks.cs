using BenchmarkDotNet.Attributes;

namespace Vorlant.Benchmarks;

/// <summary>One physics step of the busy screen's world: 60 kinematic bodies patrolling over a ground plane, meeting and parting.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private BenchmarkScreen _screen = null!;
    private IDisposable _entered = null!;

    [GlobalSetup]
    public void Setup()
    {
        _screen = new BenchmarkScreen();
        _entered = _screen.Host.Enter();
        for (var i = 0; i < 200; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _entered.Dispose();
        _screen.Dispose();
    }

    [Benchmark]
    public void Step() => _screen.Physics.Simulate(_screen.Physics.FixedDeltaTime);
}
