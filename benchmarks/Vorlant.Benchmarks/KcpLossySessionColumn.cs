using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Vorlant.Benchmarks;

/// <summary>
/// One figure of a <see cref="KcpLossySession"/> at the benchmark case's loss. The session is seeded and runs on
/// a simulated clock, so the host process replays it here and gets the figures the benchmark run produced.
/// </summary>
public sealed class KcpLossySessionColumn(string name, string legend, Func<KcpLossySessionResult, string> format) : FigureColumn(name, legend)
{
    private static readonly ConcurrentDictionary<int, KcpLossySessionResult> Results = new();

    /// <summary>Median delivery latency.</summary>
    public static KcpLossySessionColumn P50 { get; } = new(
        "P50", "Median delivery latency in simulated ms", r => Milliseconds(r.P50Ms));

    /// <summary>99th percentile of the delivery latency.</summary>
    public static KcpLossySessionColumn P99 { get; } = new(
        "P99", "99th percentile of the delivery latency in simulated ms", r => Milliseconds(r.P99Ms));

    /// <summary>Retransmissions per delivered message.</summary>
    public static KcpLossySessionColumn RetransmissionsPerMessage { get; } = new(
        "Resends/msg", "Data segments sent again per delivered message",
        r => r.RetransmissionsPerMessage.ToString("0.000", CultureInfo.InvariantCulture));

    /// <summary>Share of retransmissions sent within one round trip of the previous copy.</summary>
    public static KcpLossySessionColumn EarlyShare { get; } = new(
        "Early resends", "Share of retransmissions sent less than one round trip after the previous copy",
        r => r.EarlyRetransmissionShare.ToString("P1", CultureInfo.InvariantCulture));

    /// <inheritdoc />
    public override string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        if (benchmarkCase.Parameters[nameof(KcpDeliveryLatencyBenchmarks.LossPercent)] is not int loss)
        {
            return "NA";
        }

        return format(Results.GetOrAdd(loss, KcpLossySession.Run));
    }

    private static string Milliseconds(double value) => value.ToString("0 'ms'", CultureInfo.InvariantCulture);
}
