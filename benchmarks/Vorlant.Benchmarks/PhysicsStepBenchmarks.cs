using BenchmarkDotNet.Attributes;

namespace Vorlant.Benchmarks;

/// <summary>One physics step of the busy screen's world: 60 kinematic bodies patrolling over a ground plane, meeting and parting.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks : BusyScreenBenchmark
{
    protected override void Settle()
    {
        for (var i = 0; i < 200; i++)
        {
            Step();
        }
    }

    [Benchmark]
    public void Step() => Screen.Physics.Simulate(Screen.Physics.FixedDeltaTime);
}
