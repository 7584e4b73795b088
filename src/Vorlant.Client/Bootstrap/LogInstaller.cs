using Autofac;
using Serilog;
using Serilog.Core;
using Serilog.Events;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Log;

namespace Vorlant.Bootstrap;

/// <summary>
/// The logging installer of a container: every consumer built by it (or by a child scope without an installer of
/// its own) gets its own logger, tagged with the short name of its class and stamped with the frame number, over
/// one root logger per installer.
/// </summary>
/// <remarks>
/// Consumers receive their loggers through the project's per-consumer hook
/// (<see cref="LoggingProjectContextExtensions.UsePerConsumerLoggers"/>), which asks the nearest installer.
/// The frame number is the counter of the host current when the installer was made or, failing that, when it installs.
/// </remarks>
public class LogInstaller : IInstaller
{
    private readonly LogEventLevel _logLevel;
    private readonly EngineConsole _console;
    private readonly Lock _gate = new();
    private EngineHost? _host;
    private ILogger? _baseLogger;

    /// <summary>Creates the installer with its minimum level (Verbose when not configured).</summary>
    /// <param name="logLevel">The minimum level of its lines.</param>
    /// <param name="console">Where lines go; the process's standard streams when null.</param>
    /// <param name="host">Whose frame number the lines carry; the ambient host when null.</param>
    public LogInstaller(LogEventLevel logLevel = LogEventLevel.Verbose, EngineConsole? console = null, EngineHost? host = null)
    {
        _logLevel = logLevel;
        _console = console ?? EngineConsole.Default;
        _host = host ?? EngineHost.Current;
    }

    /// <summary>The minimum level of this installer's lines.</summary>
    public LogEventLevel LogLevel => _logLevel;

    /// <summary>
    /// Makes this installer the logger source of its container. The logger contract itself is not registered: a
    /// logger always belongs to a class, given by the per-consumer hook or by
    /// <see cref="ComponentContextLoggerExtensions.LoggerFor"/>.
    /// </summary>
    public virtual void InstallBindings(ContainerBuilder builder)
    {
        _host ??= EngineHost.Current;
        builder.RegisterInstance(this).As<LogInstaller>().ExternallyOwned();
    }

    /// <summary>A new configuration: a level switch set once from the minimum level, and the console sink.</summary>
    public virtual LoggerConfiguration CreateBaseLoggerConfiguration(InjectionContext context) =>
        new LoggerConfiguration()
            .MinimumLevel.ControlledBy(new LoggingLevelSwitch(_logLevel))
            .WriteTo.Sink(new EngineConsoleSink(LogOutputTemplates.Build, _console.Output, _console.Errors));

    /// <summary>A logger for the consumer described by <paramref name="context"/>.</summary>
    /// <remarks>The root logger is made on the first request and kept while the installer lives.</remarks>
    public virtual ILogger CreateLogger(InjectionContext context)
    {
        ILogger baseLogger;
        lock (_gate)
        {
            baseLogger = _baseLogger ??= CreateBaseLoggerConfiguration(context).CreateLogger();
        }

        return baseLogger
            .ForContext(LogOutputTemplates.TagProperty, LogTag.Of(context.ObjectType))
            .ForContext(new FrameEnricher(_host));
    }
}
