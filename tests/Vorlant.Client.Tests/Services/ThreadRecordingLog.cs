/*
 * Acts as its own Serilog sink: the logger it builds sends events back to Emit, which stores text
 * and thread id as a pair under a lock.
 */
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Vorlant.Tests.Services;

/// <summary>A logger that keeps each rendered line with the thread that wrote it.</summary>
internal sealed class ThreadRecordingLog : ILogEventSink
{
    private readonly List<(string Line, int ThreadId)> _entries = [];
    private readonly Lock _gate = new();

    public ThreadRecordingLog()
    {
        // Verbose is the lowest level; the default minimum of Information would drop debug and
        // verbose events.
        Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(this).CreateLogger();
    }

    public ILogger Logger { get; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            // Returns a copy, so a caller can go through it while other threads keep logging.
            lock (_gate)
                return _entries.Select(e => e.Line).ToList();
        }
    }

    public IReadOnlyList<int> ThreadIds
    {
        get
        {
            lock (_gate)
                return _entries.Select(e => e.ThreadId).ToList();
        }
    }

    public void Emit(LogEvent logEvent)
    {
        lock (_gate)
            _entries.Add((logEvent.RenderMessage(), Environment.CurrentManagedThreadId));
    }
}
