/*
 * Collects what an engine console writes in two in-memory writers, so a test can read it back
 * whole or line by line.
 */
using Vorlant.Log;

namespace Vorlant.Tests.Log;

/// <summary>An engine console over string writers.</summary>
internal sealed class LogRecorder
{
    private readonly StringWriter _output = new();
    private readonly StringWriter _errors = new();

    public LogRecorder()
    {
        Console = new EngineConsole(_output, _errors);
    }

    public EngineConsole Console { get; }

    public string[] OutputLines => Lines(_output);

    public string[] ErrorLines => Lines(_errors);

    public string Errors => _errors.ToString();

    public string Output => _output.ToString();

    /// <summary>
    /// Empty entries are dropped, so a line break at the end of the text adds no extra element.
    /// </summary>
    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}
