/*
 * Gives a test a Serilog logger that keeps every event's rendered message in memory, under a lock
 * so that threads can log while the test reads.
 */
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Vorlant.IntegrationTests.Support;

/// <summary>A logger whose rendered lines a test can read.</summary>
internal sealed class RecordingLog : ILogEventSink
{
    private readonly List<string> _lines = [];

    public RecordingLog() => Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(this).CreateLogger();

    public ILogger Logger { get; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            // A copy, so later events cannot disturb a reader's loop.
            lock (_lines)
                return _lines.ToArray();
        }
    }

    public void Emit(LogEvent logEvent)
    {
        lock (_lines)
            _lines.Add(logEvent.RenderMessage());
    }
}
