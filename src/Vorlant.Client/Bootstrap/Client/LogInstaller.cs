using Serilog;
using Serilog.Core;
using Serilog.Events;
using Vorlant.Engine.Hosting;
using Vorlant.Log;

namespace Vorlant.Bootstrap.Client;

/// <summary>
/// The client's logging installer: loggers in debug builds (the Debug configuration, and the optimised Development
/// configuration that start-up measurements read the log of), one silent logger in every other build.
/// </summary>
public class LogInstaller : Bootstrap.LogInstaller
{
    private readonly bool _debugBuild;

    /// <summary>Creates the installer; <paramref name="debugBuild"/> defaults to how this assembly was built.</summary>
    public LogInstaller(LogEventLevel logLevel = LogEventLevel.Verbose, EngineConsole? console = null, EngineHost? host = null, bool? debugBuild = null)
        : base(logLevel, console, host)
    {
        _debugBuild = debugBuild ?? IsDebugBuild;
    }

    /// <summary>Whether this assembly was built for debugging.</summary>
    public static bool IsDebugBuild =>
#if DEBUG || DEVELOPMENT
        true;
#else
        false;
#endif

    /// <inheritdoc />
    public override ILogger CreateLogger(InjectionContext context) =>
        _debugBuild ? base.CreateLogger(context) : Logger.None;
}
