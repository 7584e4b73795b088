using System.Globalization;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Vorlant.Benchmarks.Startup;

/// <summary>A column with the median of one start-up figure over a case's starts, beside its goal.</summary>
/// <param name="name">The column's heading.</param>
/// <param name="legend">What the figure is.</param>
/// <param name="figure">The figure of one start.</param>
/// <param name="goalMilliseconds">The case's goal, or null for none.</param>
public sealed class StartupFigureColumn(string name, string legend, Func<StartupMilestones, TimeSpan> figure, Func<StartupCache, int?> goalMilliseconds) : FigureColumn(name, legend)
{
    /// <inheritdoc />
    public override string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        if (benchmarkCase.Parameters["Cache"] is not StartupCache cache || StartupBenchmarks.Median(cache, figure) is not { } median)
        {
            return "NA";
        }

        var value = median.TotalMilliseconds.ToString("N0", CultureInfo.InvariantCulture) + " ms";
        return goalMilliseconds(cache) is { } goal ? $"{value} (goal {goal})" : value;
    }
}
