using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Vorlant.Benchmarks;

/// <summary>
/// Delivery latency and retransmissions of a steady reliable stream over a lossy link with a fixed delay
/// (<see cref="KcpLossySession"/>). The latency and resend columns are simulated milliseconds and counts, the
/// same on every machine; the measured time is what simulating the whole session costs.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SessionConfig))]
public class KcpDeliveryLatencyBenchmarks
{
    /// <summary>Share of datagrams lost in each direction, in percent.</summary>
    [Params(0, 10, 30)]
    public int LossPercent { get; set; }

    [Benchmark]
    public KcpLossySessionResult DeliverStream() => KcpLossySession.Run(LossPercent);

    private sealed class SessionConfig : ManualConfig
    {
        public SessionConfig() => AddColumn(
            KcpLossySessionColumn.P50,
            KcpLossySessionColumn.P99,
            KcpLossySessionColumn.RetransmissionsPerMessage,
            KcpLossySessionColumn.EarlyShare);
    }
}
