using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;

namespace Vorlant.Benchmarks;

/// <summary>
/// Wall-clock time from sending one reliable message to its arrival, through the full transport on an
/// in-memory network that loses a share of the datagrams. One message per iteration, so the median and the
/// 99th percentile are those of single deliveries; at 10% loss the tail shows the retransmission time-out.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(LatencyConfig))]
public class KcpDeliveryLatencyBenchmarks
{
    private readonly byte[] _message = new byte[64];
    private InMemoryNetwork _network = null!;
    private InMemoryServerTransport _server = null!;
    private InMemoryClientTransport _client = null!;
    private int _received;

    /// <summary>Share of datagrams lost, in percent.</summary>
    [Params(0, 10)]
    public int LossPercent { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _network = new InMemoryNetwork(TimeProvider.System, seed: 42);
        _server = new InMemoryServerTransport(_network);
        _client = new InMemoryClientTransport(_network);
        _server.DataReceived += (_, _, _) => _received++;
        _server.Listen(0);
        _client.Connect(KcpAddress.Create("server", _server.Port));
        while (!_client.IsConnected)
        {
            _client.Poll();
            _server.Poll();
        }

        _network.Conditions = new InMemoryLinkConditions { Loss = LossPercent / 100.0 };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _client.Dispose();
        _server.Dispose();
    }

    [Benchmark]
    public void DeliverOneMessage()
    {
        var target = _received + 1;
        _client.Send(_message, TransportChannel.Reliable);
        while (_received < target)
        {
            _client.Poll();
            _server.Poll();
        }
    }

    private sealed class LatencyConfig : ManualConfig
    {
        public LatencyConfig()
        {
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithIterationCount(500));
            AddColumn(StatisticColumn.Median, new P99Column());
        }
    }
}
