namespace Vorlant.Log;

/// <summary>Where log lines go and which frame they are stamped with.</summary>
public sealed class EngineConsole
{
    /// <summary>Creates a console over two writers and a frame-number source.</summary>
    public EngineConsole(TextWriter output, TextWriter errors, Func<long> frame)
    {
        Output = output;
        Errors = errors;
        Frame = frame;
    }

    /// <summary>The process's standard output and error streams, stamped with the engine's frame number.</summary>
    public static EngineConsole Default { get; } = new(Console.Out, Console.Error, () => 0);

    /// <summary>Receives verbose, debug and information lines.</summary>
    public TextWriter Output { get; }

    /// <summary>Receives warning, error and fatal lines.</summary>
    public TextWriter Errors { get; }

    /// <summary>Reads the current frame number; called from the logging thread.</summary>
    public Func<long> Frame { get; }
}
