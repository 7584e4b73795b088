/*
 * Adds a 99th percentile column to the benchmark summary. The shorter GetValue forwards to the
 * longer one, which looks up the case's statistics and formats the percentile. Each cell picks its
 * own unit by size and ignores the style passed in, so one column can mix units.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Vorlant.Benchmarks;

/// <summary>The 99th percentile of the measured times; the built-in percentile columns stop at 95.</summary>
public sealed class P99Column : IColumn
{
    /// <inheritdoc />
    public string Id => nameof(P99Column);

    /// <inheritdoc />
    public string ColumnName => "P99";

    /// <inheritdoc />
    public bool AlwaysShow => true;

    /// <inheritdoc />
    public ColumnCategory Category => ColumnCategory.Statistics;

    /// <inheritdoc />
    public int PriorityInCategory => 10;

    /// <inheritdoc />
    public bool IsNumeric => true;

    /// <inheritdoc />
    public UnitType UnitType => UnitType.Time;

    /// <inheritdoc />
    public string Legend => "99th percentile of the measured times";

    /// <inheritdoc />
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <inheritdoc />
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A case without results has no statistics, and its cell then reads NA.
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        if (statistics is null)
        {
            return "NA";
        }

        var nanoseconds = statistics.Percentiles.Percentile(99);
        // Times are in nanoseconds: 2,500,000 shows as 2.500 ms, while 500 stays below the one
        // millisecond limit and shows as 0.500 μs.
        return nanoseconds >= 1_000_000 ? $"{nanoseconds / 1_000_000:N3} ms" : $"{nanoseconds / 1_000:N3} μs";
    }

    /// <inheritdoc />
    public bool IsAvailable(Summary summary) => true;

    /// <inheritdoc />
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
