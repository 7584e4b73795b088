using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Vorlant.Benchmarks.Startup;

/// <summary>A column with the median of one start-up figure over a case's starts, beside its goal.</summary>
/// <param name="name">The column's heading.</param>
/// <param name="legend">What the figure is.</param>
/// <param name="figure">The figure of one start.</param>
/// <param name="goalMilliseconds">The case's goal, or null for none.</param>
public sealed class StartupFigureColumn(string name, string legend, Func<StartupMilestones, TimeSpan> figure, Func<StartupCache, int?> goalMilliseconds) : IColumn
{
    /// <inheritdoc />
    public string Id => nameof(StartupFigureColumn) + "." + name;

    /// <inheritdoc />
    public string ColumnName => name;

    /// <inheritdoc />
    public bool AlwaysShow => true;

    /// <inheritdoc />
    public ColumnCategory Category => ColumnCategory.Custom;

    /// <inheritdoc />
    public int PriorityInCategory => 0;

    /// <inheritdoc />
    public bool IsNumeric => true;

    /// <inheritdoc />
    public UnitType UnitType => UnitType.Dimensionless;

    /// <inheritdoc />
    public string Legend => legend;

    /// <inheritdoc />
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <inheritdoc />
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        if (benchmarkCase.Parameters["Cache"] is not StartupCache cache || StartupBenchmarks.Median(cache, figure) is not { } median)
        {
            return "NA";
        }

        var value = median.TotalMilliseconds.ToString("N0", CultureInfo.InvariantCulture) + " ms";
        return goalMilliseconds(cache) is { } goal ? $"{value} (goal {goal})" : value;
    }

    /// <inheritdoc />
    public bool IsAvailable(Summary summary) => true;

    /// <inheritdoc />
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
