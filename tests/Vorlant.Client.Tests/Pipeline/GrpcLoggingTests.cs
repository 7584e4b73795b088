/*
 * Checks the gRPC logging classes: a factory that passes events to several providers, a console
 * logger, and a sink that turns retry log events into reachability notices. The sink tests raise
 * log events by hand and run one host frame, which publishes the queued notices on the main
 * thread. They then read the recorder's string, where U stands for an unreachable notice and R for
 * a reachable one. Before that frame the recorder is empty.
 */
using Autofac;
using Extensions.Messaging;
using Microsoft.Extensions.Logging;
using Vorlant.Client.Testing;
using Vorlant.Engine.Hosting;
using Vorlant.HomeScreen;
using Vorlant.Settings;

namespace Vorlant.Tests.Pipeline;

public class GrpcLoggingTests : IDisposable
{
    private static readonly EventId StartingAttempt = new(4, "StartingAttempt");
    private static readonly EventId StoppingRetryWorker = new(7, "StoppingRetryWorker");

    private readonly HeadlessHost _host = new();
    private readonly MessageBroker _broker = new();
    private readonly SignalRecorder _recorder;

    public GrpcLoggingTests()
    {
        _recorder = new SignalRecorder(_broker);
    }

    public void Dispose()
    {
        _recorder.Dispose();
        _host.Dispose();
    }

    private static NetworkingConfig Config(int threshold) =>
        NetworkingConfig.Parse($$"""{"_requestRetryRate":0.5,"_beforeUnreachableNotifyAttempts":{{threshold}}}""");

    private NetworkReachabilityGrpcLogger Sink(int threshold) => new(Config(threshold), _broker, _host.MainThread);

    /// <summary>
    /// The message itself is the state and the formatter returns it unchanged, so the logger sees
    /// exactly the text that the test wrote.
    /// </summary>
    private static void Raise(ILogger logger, EventId id, string message, LogLevel level = LogLevel.Debug) =>
        logger.Log(level, id, message, null, (text, _) => text);

    /// <summary>
    /// Digits are joined across the whole text, so "Attempt 1 of call 23" gives 123. Only ASCII
    /// digits count, which is why the Arabic-Indic three gives 0, as does a text without digits. A
    /// number too large for a long stops at long.MaxValue instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData("Starting attempt 1.", 1)]
    [InlineData("Starting attempt 2147483647.", 2147483647)]
    [InlineData("Attempt 1 of call 23", 123)]
    [InlineData("no digits", 0)]
    [InlineData("Starting attempt ٣.", 0)]
    [InlineData("99999999999999999999999", long.MaxValue)]
    public void The_attempt_number_is_every_decimal_digit_of_the_message(string message, long expected) =>
        Assert.Equal(expected, NetworkReachabilityGrpcLogger.AttemptNumber(message));

    /// <summary>
    /// The attempt must be greater than the threshold, and each one beyond it raises its own
    /// notice. With threshold 3, attempts 1 to 3 raise nothing while 4 and 5 give "UU"; with
    /// threshold 0 the first attempt already counts.
    /// </summary>
    [Theory]
    [InlineData(3, "1,2,3", "")]
    [InlineData(3, "1,2,3,4,5", "UU")]
    [InlineData(0, "1", "U")]
    public void Attempts_beyond_the_threshold_raise_the_unreachable_notice(int threshold, string attempts, string expected)
    {
        var sink = Sink(threshold);
        foreach (var attempt in attempts.Split(','))
        {
            Raise(sink, StartingAttempt, $"Starting attempt {attempt}.");
        }

        _host.RunFrame(0.016);

        Assert.Equal(expected, _recorder.Reachability);
    }

    [Fact]
    public void The_end_of_retrying_raises_the_reachable_notice_and_other_events_nothing()
    {
        // Threshold 0 makes any number above zero count as an attempt, so the next two events stay
        // silent only because of their names.
        var sink = Sink(0);
        Raise(sink, new EventId(1, "StartingCall"), "Starting gRPC call 1.");
        // Has the id of the real event but a name in lower case, which shows that the sink matches
        // the name exactly and does not go by the id.
        Raise(sink, new EventId(4, "startingattempt"), "Starting attempt 9.");
        // The reachable notice comes at Trace level too, and without an unreachable notice before
        // it.
        Raise(sink, StoppingRetryWorker, "Stopping retry worker.", LogLevel.Trace);
        _host.RunFrame(0.016);

        Assert.Equal("R", _recorder.Reachability);
    }

    [Fact]
    public void Notices_are_published_on_the_main_thread_at_its_next_pump_in_the_order_raised()
    {
        var sink = Sink(0);
        var raiser = new Thread(() =>
        {
            Raise(sink, StartingAttempt, "Starting attempt 1.");
            Raise(sink, StoppingRetryWorker, "Stopping retry worker.");
        });
        raiser.Start();
        raiser.Join();
        // Raised on the main thread itself and still queued. If it were published at once, the
        // recorder would not be empty below and the order would not be URU.
        Raise(sink, StartingAttempt, "Starting attempt 2.");

        Assert.Empty(_recorder.Events);
        _host.RunFrame(0.016);

        Assert.Equal("URU", _recorder.Reachability);
        Assert.All(_recorder.Threads, t => Assert.Equal(_host.MainThread.MainThreadId, t));
    }

    [Fact]
    public void A_provider_makes_its_one_sink_through_the_container_for_every_category()
    {
        var builder = new ContainerBuilder();
        builder.RegisterInstance(Config(3));
        builder.RegisterInstance(_broker).As<IMessagePublisher>();
        builder.RegisterInstance(_host.MainThread);
        // Autofac makes a new instance for each resolve by default, so the two providers below are
        // separate and each gets a sink of its own.
        builder.RegisterType<NetworkReachabilityGrpcLogger>();
        builder.RegisterType<NetworkReachabilityGrpcLogger.Provider>();
        using var container = builder.Build();
        var first = container.Resolve<NetworkReachabilityGrpcLogger.Provider>();
        var second = container.Resolve<NetworkReachabilityGrpcLogger.Provider>();

        // The category plays no part: whichever one is asked for, a provider hands out the same
        // sink, so its events all reach one place.
        Assert.Same(first.CreateLogger("Grpc.Net.Client.Internal.GrpcCall"), first.CreateLogger("Grpc.Net.Client.Internal.RetryCall"));
        Assert.NotSame(first.CreateLogger("a"), second.CreateLogger("a"));
    }

    [Fact]
    public void A_factory_hands_each_event_to_a_logger_of_every_provider_in_order()
    {
        var seen = new List<string>();
        using var factory = new GrpcLoggerFactory();
        factory.AddProvider(new ListProvider("first", seen));
        factory.AddProvider(new ListProvider("second", seen));

        var logger = factory.CreateLogger("category");
        Raise(logger, StartingAttempt, "Starting attempt 1.");

        // Trace is the lowest level, so the combined logger lets every level through to its
        // providers.
        Assert.True(logger.IsEnabled(LogLevel.Trace));
        Assert.Equal(["first category Starting attempt 1.", "second category Starting attempt 1."], seen);
    }

    [Fact]
    public void The_console_line_has_the_level_the_event_name_or_number_and_the_message()
    {
        var output = new StringWriter();
        var console = new ConsoleGrpcLogger(output);

        Raise(console, StartingAttempt, "Starting attempt 1.");
        // This EventId has no name, so the line falls back to the number 12.
        Raise(console, new EventId(12), "No name.", LogLevel.Trace);

        Assert.Equal(
            ["[Debug]: (StartingAttempt) Starting attempt 1.", "[Trace]: (12) No name."],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Same(ConsoleGrpcLogger.Instance, new ConsoleGrpcLogger.Provider().CreateLogger("any"));
    }

    /// <summary>
    /// Dispose throws on purpose: the factory in the test is disposed by its using statement, so
    /// the test fails if the factory disposes its providers as well.
    /// </summary>
    private sealed class ListProvider(string name, List<string> seen) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new ListLogger($"{name} {categoryName}", seen);

        public void Dispose() => throw new InvalidOperationException("The factory must not dispose its providers");
    }

    /// <summary>
    /// Adds each event to the shared list behind its provider's name and category, as in "first
    /// category Starting attempt 1.", so the list shows the order across providers.
    /// </summary>
    private sealed class ListLogger(string prefix, List<string> seen) : ILogger
    {
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            seen.Add($"{prefix} {formatter(state, exception)}");

        public bool IsEnabled(LogLevel logLevel) => true;

        public IDisposable BeginScope<TState>(TState state)
            where TState : notnull => GrpcLoggerScope.Instance;
    }
}
