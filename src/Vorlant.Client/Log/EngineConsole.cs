using Vorlant.Engine.Hosting;

namespace Vorlant.Log;

/// <summary>Where log lines go: plain lines to one writer, warnings and errors to another.</summary>
public sealed class EngineConsole
{
    /// <summary>Creates a console over two writers.</summary>
    public EngineConsole(TextWriter output, TextWriter errors)
    {
        Output = output;
        Errors = errors;
    }

    /// <summary>The process's standard output and error streams.</summary>
    public static EngineConsole Default { get; } = new(StandardStreams.Output, StandardStreams.Error);

    /// <summary>Receives verbose, debug and information lines.</summary>
    public TextWriter Output { get; }

    /// <summary>Receives warning, error and fatal lines.</summary>
    public TextWriter Errors { get; }
}
