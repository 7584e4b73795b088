using BenchmarkDotNet.Attributes;
using Vorlant.Engine.UI.Layout;

namespace Vorlant.Benchmarks;

/// <summary>The layout of the busy screen: the host's pass after one row's label changed, and a full rebuild of the canvas.</summary>
[MemoryDiagnoser]
public class LayoutPassBenchmarks : BusyScreenBenchmark
{
    private int _step;

    protected override void Settle()
    {
        for (var i = 0; i < 120; i++)
        {
            OneRowChanged();
        }
    }

    [Benchmark]
    public void OneRowChanged()
    {
        var step = _step++;
        Screen.RowLabels[step % Screen.RowLabels.Count].Text = Screen.TimerText(step);
        Screen.Ui.LayoutCanvases();
    }

    [Benchmark]
    public void FullRebuild() => LayoutRebuilder.Rebuild(Screen.Canvas.RectTransform);
}
