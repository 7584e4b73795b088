using BenchmarkDotNet.Attributes;

namespace Vorlant.Benchmarks.Battle;

/// <summary>
/// One frame of the client in a running battle with 60 of the player's units on the field: update, layout and the
/// draw commands issued for the screen. The battle server stands still meanwhile, so every frame sees the same field.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private RunningBattle _battle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _battle = new RunningBattle(units: 60);
        Console.WriteLine($"// units on the field: {_battle.UnitCount}");
    }

    [GlobalCleanup]
    public void Cleanup() => _battle.Dispose();

    [Benchmark]
    public void Frame() => _battle.Frame();
}
