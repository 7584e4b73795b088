using Serilog.Core;
using Serilog.Events;
using Serilog.Formatting.Display;

namespace Vorlant.Log;

/// <summary>
/// Writes each entry as one trimmed text: plain entries to the output, warnings and errors to the error stream.
/// </summary>
/// <remarks>Entries are text only; nothing here reaches the exception funnel. Safe to call from any thread.</remarks>
public sealed class EngineConsoleSink : ILogEventSink
{
    private readonly MessageTemplateTextFormatter _formatter;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private readonly Lock _gate = new();

    /// <summary>Creates a sink with the given line format over two writers.</summary>
    public EngineConsoleSink(string outputTemplate, TextWriter output, TextWriter errors)
    {
        _formatter = new MessageTemplateTextFormatter(outputTemplate, System.Globalization.CultureInfo.InvariantCulture);
        _output = output;
        _errors = errors;
    }

    /// <inheritdoc />
    public void Emit(LogEvent logEvent)
    {
        using var text = new StringWriter();
        _formatter.Format(logEvent, text);
        var line = text.ToString().Trim();
        var target = logEvent.Level >= LogEventLevel.Warning ? _errors : _output;
        lock (_gate)
        {
            target.WriteLine(line);
            target.Flush();
        }
    }
}
