using Vorlant.Engine.Hosting;

namespace Vorlant.Bootstrap.Simulator;

/// <summary>Ends the bot's frame loop with an exit code; the first code asked for is the one the process returns.</summary>
/// <remarks>
/// The first request wins because stopping the battle connection during shutdown asks again, with success, after a
/// failure may already have been asked for. Main thread only.
/// </remarks>
public sealed class ApplicationQuitter
{
    /// <summary>The run ended as it should: its battle connection ended, failed or was stopped.</summary>
    public const int Success = 0;

    /// <summary>The run could not reach a battle: loading its data or matchmaking failed.</summary>
    public const int Failure = 1;

    private readonly EngineHost _host;
    private int? _exitCode;

    /// <summary>Creates the quitter of <paramref name="host"/>'s loop.</summary>
    public ApplicationQuitter(EngineHost host)
    {
        _host = host;
    }

    /// <summary>The first exit code asked for; <see cref="Success"/> when none was (the loop was interrupted).</summary>
    public int ExitCode => _exitCode ?? Success;

    /// <summary>Whether a quit has been asked for.</summary>
    public bool IsRequested => _exitCode is not null;

    /// <summary>Asks the loop to end; <paramref name="exitCode"/> counts only when no code was asked for before.</summary>
    public void Quit(int exitCode)
    {
        _exitCode ??= exitCode;
        _host.Quit();
    }
}
