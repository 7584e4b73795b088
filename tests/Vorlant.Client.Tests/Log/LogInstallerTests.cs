/*
 * Checks the text and the output stream of log lines from loggers that an installer makes for a
 * consuming class. A test typically runs some frames, creates a logger for a type, writes an entry
 * and compares the whole line, which holds the frame number, a three-letter level, the short class
 * name and the message. A recorder's console catches normal and error output apart. The last tests
 * cover the client installer, which writes nothing unless it is told it is a debug build.
 */
using Serilog.Events;
using Vorlant.Bootstrap;
using Vorlant.Engine.Hosting;

namespace Vorlant.Tests.Log;

public sealed class LogInstallerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogRecorder _recorder = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Supplies only a class name for the tag.
    /// </summary>
    private sealed class GameRepository;

    private sealed class Deck
    {
        public string PresetId { get; init; } = "";

        public int[] Cards { get; init; } = [];
    }

    [Fact]
    public void Warning_line_names_frame_level_and_class()
    {
        // Sets the frame number that the line must show.
        _host.RunFrames(120);
        var logger = new LogInstaller(LogEventLevel.Warning, _recorder.Console, _host).CreateLogger(new InjectionContext(typeof(GameRepository)));

        logger.Warning("Matchmaking ticket {TicketId} expired", "t-42");

        Assert.Equal(["[Frame:120 WRN/GameRepository]: Matchmaking ticket t-42 expired"], _recorder.ErrorLines);
        // A warning goes to the error stream and must not appear in normal output as well.
        Assert.Empty(_recorder.Output);
    }

    [Fact]
    public void Warning_with_an_exception_puts_the_exception_on_the_following_lines()
    {
        _host.RunFrames(120);
        var logger = new LogInstaller(LogEventLevel.Warning, _recorder.Console, _host).CreateLogger(new InjectionContext(typeof(GameRepository)));
        var failure = new InvalidOperationException("stream ended");

        logger.Warning(failure, "Matchmaking failed");

        // The exception was never thrown, so its text is one line without a stack trace. Comparing
        // the raw text also pins the line break at the end.
        Assert.Equal(
            "[Frame:120 WRN/GameRepository]: Matchmaking failed" + Environment.NewLine + failure + Environment.NewLine,
            _recorder.Errors);
    }

    [Fact]
    public void Error_with_a_thrown_exception_spans_several_lines()
    {
        _host.RunFrames(7);
        var logger = new LogInstaller(console: _recorder.Console, host: _host).CreateLogger(new InjectionContext(typeof(GameRepository)));
        Exception thrown;
        // Throwing fills in the stack trace, which the third line is checked for.
        try
        {
            throw new TimeoutException("no reply");
        }
        catch (Exception exception)
        {
            thrown = exception;
        }

        logger.Error(thrown, "Call failed");

        var lines = _recorder.ErrorLines;
        Assert.True(lines.Length >= 3);
        Assert.Equal("[Frame:7 ERR/GameRepository]: Call failed", lines[0]);
        Assert.Equal("System.TimeoutException: no reply", lines[1]);
        Assert.StartsWith("   at ", lines[2]);
    }

    [Fact]
    public void Texts_render_without_quotes_and_structured_values_as_json()
    {
        _host.RunFrames(3);
        var logger = new LogInstaller(console: _recorder.Console, host: _host).CreateLogger(new InjectionContext(typeof(GameRepository)));

        logger.Information("playerGameSession {IpAddress}:{Port}", "10.0.0.5", 7777);
        // The @ makes Serilog log the object's properties, not its ToString text; the type name is
        // added as $type. IpAddress above is a string yet appears without quotes.
        logger.Information("Deck {@Deck} saved at {Rate}", new Deck { PresetId = "p1", Cards = [1, 2] }, 0.5);

        Assert.Equal(
            [
                "[Frame:3 INF/GameRepository]: playerGameSession 10.0.0.5:7777",
                """[Frame:3 INF/GameRepository]: Deck {"PresetId":"p1","Cards":[1,2],"$type":"Deck"} saved at 0.5""",
            ],
            _recorder.OutputLines);
    }

    /// <summary>
    /// The last value says whether the line belongs in the error stream: the split lies between
    /// Information and Warning.
    /// </summary>
    public static TheoryData<LogEventLevel, string, bool> Levels => new()
    {
        { LogEventLevel.Verbose, "VRB", false },
        { LogEventLevel.Debug, "DBG", false },
        { LogEventLevel.Information, "INF", false },
        { LogEventLevel.Warning, "WRN", true },
        { LogEventLevel.Error, "ERR", true },
        { LogEventLevel.Fatal, "FTL", true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_has_its_three_letters_and_stream(LogEventLevel level, string letters, bool toErrors)
    {
        _host.RunFrames(1);
        // No minimum level is given, and even Verbose must come out, so the default lets all six
        // levels through.
        var logger = new LogInstaller(console: _recorder.Console, host: _host).CreateLogger(new InjectionContext(typeof(GameRepository)));

        logger.Write(level, "entry");

        var line = $"[Frame:1 {letters}/GameRepository]: entry";
        // Both streams are compared, so a line written to both or to the wrong one fails.
        Assert.Equal(toErrors ? [line] : [], _recorder.ErrorLines);
        Assert.Equal(toErrors ? [] : [line], _recorder.OutputLines);
    }

    [Fact]
    public void Lines_below_the_minimum_level_are_dropped()
    {
        var logger = new LogInstaller(LogEventLevel.Warning, _recorder.Console, _host).CreateLogger(new InjectionContext(typeof(GameRepository)));

        logger.Verbose("verbose");
        logger.Debug("debug");
        logger.Information("information");
        logger.Warning("warning");
        logger.Error("error");

        Assert.Empty(_recorder.Output);
        // Warning itself passes: the minimum is inclusive, leaving Warning and Error.
        Assert.Equal(2, _recorder.ErrorLines.Length);
    }

    [Fact]
    public void The_frame_number_is_read_when_the_line_is_written()
    {
        _host.RunFrames(10);
        var logger = new LogInstaller(console: _recorder.Console, host: _host).CreateLogger(new InjectionContext(typeof(GameRepository)));

        logger.Information("first");
        // The logger exists already, so a number fixed at creation would still read 10 in the
        // second line.
        _host.RunFrames(1);
        logger.Information("second");

        Assert.Equal(
            ["[Frame:10 INF/GameRepository]: first", "[Frame:11 INF/GameRepository]: second"],
            _recorder.OutputLines);
    }

    [Fact]
    public void A_line_logged_on_a_worker_thread_carries_the_frame_of_the_installers_host()
    {
        _host.RunFrames(4);
        var installer = new LogInstaller(console: _recorder.Console, host: _host);
        var logger = installer.CreateLogger(new InjectionContext(typeof(GameRepository)));

        // The new thread does not enter the host, so the number must come from the one given to
        // the installer.
        var worker = new Thread(() => logger.Information("reply converted"));
        worker.Start();
        // Join makes the output complete before it is read.
        worker.Join();

        Assert.Equal(["[Frame:4 INF/GameRepository]: reply converted"], _recorder.OutputLines);
    }

    [Fact]
    public void Loggers_of_one_installer_are_distinct_and_tagged_by_short_class_name()
    {
        var installer = new LogInstaller(console: _recorder.Console, host: _host);

        var first = installer.CreateLogger(new InjectionContext(typeof(GameRepository)));
        var second = installer.CreateLogger(new InjectionContext(typeof(GameRepository)));
        var third = installer.CreateLogger(new InjectionContext(typeof(LogInstallerTests)));
        first.Information("a");
        second.Information("b");
        third.Information("c");

        Assert.NotSame(first, second);
        Assert.Equal(
            ["[Frame:0 INF/GameRepository]: a", "[Frame:0 INF/GameRepository]: b", "[Frame:0 INF/LogInstallerTests]: c"],
            _recorder.OutputLines);
    }

    /// <summary>
    /// Reflection names this type Cache`2; the tag must drop the part from the backtick on, for
    /// closed and open forms alike.
    /// </summary>
    private sealed class Cache<TKey, TValue>;

    [Theory]
    [InlineData(typeof(GameRepository), "GameRepository")]
    [InlineData(typeof(Cache<int, string>), "Cache")]
    [InlineData(typeof(Cache<,>), "Cache")]
    [InlineData(typeof(List<int>), "List")]
    public void A_generic_class_is_tagged_without_its_arity(Type consumer, string tag)
    {
        var logger = new LogInstaller(console: _recorder.Console, host: _host).CreateLogger(new InjectionContext(consumer));

        logger.Information("x");

        Assert.Equal([$"[Frame:0 INF/{tag}]: x"], _recorder.OutputLines);
    }

    [Theory]
    [InlineData(LogEventLevel.Verbose)]
    [InlineData(LogEventLevel.Fatal)]
    public void A_release_client_build_writes_no_line_whatever_the_level(LogEventLevel level)
    {
        // The level is varied to show it has no influence: even Verbose, the lowest minimum, lets
        // nothing out, not even a fatal entry with an exception.
        var installer = new Vorlant.Bootstrap.Client.LogInstaller(level, _recorder.Console, _host, debugBuild: false);

        var first = installer.CreateLogger(new InjectionContext(typeof(GameRepository)));
        var second = installer.CreateLogger(new InjectionContext(typeof(Deck)));
        first.Fatal(new InvalidOperationException("x"), "fatal");
        second.Information("information");

        // Two classes share one logger here, whereas the base installer gives a new one even for
        // the same class.
        Assert.Same(first, second);
        Assert.Empty(_recorder.Output);
        Assert.Empty(_recorder.Errors);
    }

    [Fact]
    public void A_debug_client_build_logs_like_the_base()
    {
        _host.RunFrames(5);
        // With debugBuild true, the line has the same form as the base installer's.
        var installer = new Vorlant.Bootstrap.Client.LogInstaller(LogEventLevel.Information, _recorder.Console, _host, debugBuild: true);

        installer.CreateLogger(new InjectionContext(typeof(GameRepository))).Information("hello");

        Assert.Equal(["[Frame:5 INF/GameRepository]: hello"], _recorder.OutputLines);
    }
}
