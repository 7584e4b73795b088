using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Vorlant.Testing;

/// <summary>A Serilog logger whose events a test reads back, with the thread that wrote each.</summary>
/// <remarks>Any thread may write: repositories log from their worker step.</remarks>
public sealed class LogCapture : ILogEventSink
{
    private readonly List<(LogEvent Event, int ThreadId)> _entries = [];
    private readonly Lock _gate = new();

    /// <summary>A capture that keeps every level.</summary>
    public LogCapture() => Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(this).CreateLogger();

    /// <summary>The logger that writes here.</summary>
    public ILogger Logger { get; }

    /// <summary>The events, in the order they were written.</summary>
    public IReadOnlyList<LogEvent> Events => Snapshot(e => e.Event);

    /// <summary>The rendered messages, in order.</summary>
    public IReadOnlyList<string> Lines => Snapshot(e => e.Event.RenderMessage());

    /// <summary>The thread of each event, in order.</summary>
    public IReadOnlyList<int> ThreadIds => Snapshot(e => e.ThreadId);

    /// <summary>The warning events, in order.</summary>
    public IReadOnlyList<LogEvent> Warnings => [.. Events.Where(e => e.Level == LogEventLevel.Warning)];

    /// <summary>The rendered warning messages, in order.</summary>
    public IReadOnlyList<string> WarningLines => [.. Warnings.Select(e => e.RenderMessage())];

    /// <summary>The rendered error messages, in order.</summary>
    public IReadOnlyList<string> Errors => [.. Events.Where(e => e.Level == LogEventLevel.Error).Select(e => e.RenderMessage())];

    /// <summary>Forgets what was written so far.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <inheritdoc />
    public void Emit(LogEvent logEvent)
    {
        lock (_gate)
        {
            _entries.Add((logEvent, Environment.CurrentManagedThreadId));
        }
    }

    private List<T> Snapshot<T>(Func<(LogEvent Event, int ThreadId), T> select)
    {
        lock (_gate)
        {
            return [.. _entries.Select(select)];
        }
    }
}
