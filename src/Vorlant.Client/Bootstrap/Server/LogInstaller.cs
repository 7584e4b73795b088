using Serilog.Events;
using Vorlant.Engine.Hosting;
using Vorlant.Log;

namespace Vorlant.Bootstrap.Server;

/// <summary>The server mode's logging installer, with the base behaviour.</summary>
public class LogInstaller : Bootstrap.LogInstaller
{
    /// <summary>Creates the installer with its minimum level.</summary>
    public LogInstaller(LogEventLevel logLevel = LogEventLevel.Verbose, EngineConsole? console = null, EngineHost? host = null)
        : base(logLevel, console, host)
    {
    }
}
