using BenchmarkDotNet.Attributes;
using Vorlant.Engine.UI.Layout;

namespace Vorlant.Benchmarks;

/// <summary>The layout of the busy screen: the host's pass after one row's label changed, and a full rebuild of the canvas.</summary>
[MemoryDiagnoser]
public class LayoutPassBenchmarks
{
    private BenchmarkScreen _screen = null!;
    private IDisposable _entered = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _screen = new BenchmarkScreen();
        _entered = _screen.Host.Enter();
        for (var i = 0; i < 120; i++)
        {
            OneRowChanged();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _entered.Dispose();
        _screen.Dispose();
    }

    [Benchmark]
    public void OneRowChanged()
    {
        var step = _step++;
        _screen.RowLabels[step % _screen.RowLabels.Count].Text = _screen.TimerText(step);
        _screen.Ui.LayoutCanvases();
    }

    [Benchmark]
    public void FullRebuild() => LayoutRebuilder.Rebuild(_screen.Canvas.RectTransform);
}
