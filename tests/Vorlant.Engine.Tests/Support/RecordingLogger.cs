/*
 * Collects Serilog events in a list that tests can read; the logger is set to Verbose so that no
 * level is filtered out.
 */
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Vorlant.Engine.Tests.Support;

/// <summary>A Serilog logger whose events the test can read.</summary>
internal sealed class RecordingLogger : ILogEventSink
{
    private readonly List<LogEvent> _events = [];

    public RecordingLogger()
    {
        Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(this).CreateLogger();
    }

    public ILogger Logger { get; }

    public IReadOnlyList<LogEvent> Events
    {
        get
        {
            // The copy is made under the lock that Emit takes, so a reader can enumerate it while
            // other threads keep logging.
            lock (_events)
                return _events.ToList();
        }
    }

    public IReadOnlyList<LogEvent> Warnings => Events.Where(e => e.Level == LogEventLevel.Warning).ToList();

    public void Emit(LogEvent logEvent)
    {
        lock (_events)
            _events.Add(logEvent);
    }
}
