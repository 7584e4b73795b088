/*
 * Feeds its own Serilog logger into an in-memory list, which Warnings and Errors filter and render
 * anew on each read.
 */
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Vorlant.Testing.Networking;

/// <summary>A logger whose events the test can read back, rendered.</summary>
public sealed class LogCollector : ILogEventSink
{
    /// <summary>
    /// Not locked, so logging and reading must not overlap across threads.
    /// </summary>
    private readonly List<LogEvent> _events = [];

    public LogCollector() => Logger = new LoggerConfiguration().MinimumLevel.Debug().WriteTo.Sink(this).CreateLogger();

    public ILogger Logger { get; }

    public IReadOnlyList<string> Warnings => Rendered(LogEventLevel.Warning);

    public IReadOnlyList<string> Errors => Rendered(LogEventLevel.Error);

    public void Emit(LogEvent logEvent) => _events.Add(logEvent);

    public void Clear() => _events.Clear();

    /// <summary>
    /// Matches the level exactly, so a Fatal event appears in neither Warnings nor Errors.
    /// </summary>
    private List<string> Rendered(LogEventLevel level) =>
        [.. _events.Where(e => e.Level == level).Select(e => e.RenderMessage())];
}
