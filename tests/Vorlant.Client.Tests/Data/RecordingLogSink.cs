/*
 * Keeps log events as rendered text in emission order: the constructor builds a verbose-level
 * logger that writes back into this same sink, so even the lowest level is recorded.
 */
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Vorlant.Tests.Data;

/// <summary>A logger whose rendered lines a test can read.</summary>
internal sealed class RecordingLogSink : ILogEventSink
{
    private readonly List<string> _lines = [];

    public RecordingLogSink()
    {
        Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(this).CreateLogger();
    }

    public ILogger Logger { get; }

    public IReadOnlyList<string> Lines => _lines;

    public void Emit(LogEvent logEvent) => _lines.Add(logEvent.RenderMessage());
}
