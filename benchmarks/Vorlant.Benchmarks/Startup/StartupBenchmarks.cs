using System.Collections.Concurrent;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;
using Vorlant.ContentGenerator;
using Vorlant.DevServices;

namespace Vorlant.Benchmarks.Startup;

/// <summary>
/// The desktop client started as a child process against the stand-in services on loopback, each invocation one
/// start from process start to the home screen, with a warm and with a cold content cache (the 1 MB pack). The
/// measured time is the whole start-up; the columns give the time to the first frame and the work between the first
/// frame and the home screen beyond the specified waits, each as the median over the iterations.
/// </summary>
/// <remarks>
/// Runs in process, so the columns read the milestones the invocations recorded. Without a display it starts its own
/// Xvfb server. The program is published once per case into artifacts/startup-benchmark.
/// </remarks>
[Config(typeof(StartupConfig))]
public class StartupBenchmarks
{
    private static readonly ConcurrentDictionary<StartupCache, List<StartupMilestones>> Recorded = new();

    private string _pack = null!;
    private string _home = null!;
    private DevServicesHost _services = null!;
    private VirtualDisplay _display = null!;
    private PublishedClient _client = null!;

    /// <summary>What the cache holds at each start.</summary>
    [Params(StartupCache.Warm, StartupCache.Cold)]
    public StartupCache Cache { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var root = PublishedClient.RepositoryRoot();
        _pack = Directory.CreateTempSubdirectory("vorlant-startup-pack-").FullName;
        _home = Directory.CreateTempSubdirectory("vorlant-startup-home-").FullName;
        ContentPackGenerator.Generate(Path.Combine(root, "content")).WriteTo(_pack);
        _services = DevServicesHost.StartAsync(new DevServicesOptions { ContentFolder = _pack }).GetAwaiter().GetResult();
        _display = VirtualDisplay.Open();
        _client = PublishedClient.Publish(_services.ServiceAddress, _services.Content!.Address);
        // One start fills the cache and warms the services up; its figures are not kept.
        ClientStartup.Run(_client, _display, _home);
        Recorded[Cache] = [];
    }

    [IterationSetup]
    public void PrepareCache()
    {
        var cache = Path.Combine(_home, ".cache");
        if (Cache == StartupCache.Cold && Directory.Exists(cache))
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    [Benchmark]
    public void StartToHomeScreen() => Recorded[Cache].Add(ClientStartup.Run(_client, _display, _home));

    [GlobalCleanup]
    public void Cleanup()
    {
        _display.Dispose();
        _services.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_home, recursive: true);
        Directory.Delete(_pack, recursive: true);
    }

    /// <summary>The median of a figure over the recorded starts of a case; null before any.</summary>
    public static TimeSpan? Median(StartupCache cache, Func<StartupMilestones, TimeSpan> figure)
    {
        if (!Recorded.TryGetValue(cache, out var runs) || runs.Count == 0)
        {
            return null;
        }

        var sorted = runs.Select(figure).Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private sealed class StartupConfig : ManualConfig
    {
        public StartupConfig()
        {
            AddJob(Job.Default
                .WithToolchain(InProcessNoEmitToolchain.Instance)
                .WithStrategy(RunStrategy.Monitoring)
                .WithLaunchCount(1)
                .WithWarmupCount(0)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithIterationCount(5));
            AddColumn(StatisticColumn.Median);
            AddColumn(
                new StartupFigureColumn("First frame", "process start to the first frame; goal 250 ms", m => m.FirstFrame, _ => 250),
                new StartupFigureColumn("Beyond waits", "first frame to the home screen less the specified waits; goal 300 ms warm, 500 ms cold",
                    m => m.BeyondWaits, cache => cache == StartupCache.Warm ? 300 : 500),
                new StartupFigureColumn("Waits", "the specified waits of that span", m => m.SpecifiedWaits, _ => null));
        }
    }
}
