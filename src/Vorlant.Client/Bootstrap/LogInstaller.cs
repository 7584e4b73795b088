using Autofac;
using Serilog;
using Serilog.Core;
using Serilog.Events;
using Vorlant.Log;

namespace Vorlant.Bootstrap;

/// <summary>
/// The logging installer of a container: every consumer gets its own logger, tagged with the short name of
/// its class and stamped with the frame number, over one root logger per installer.
/// </summary>
public class LogInstaller
{
    private readonly LogEventLevel _logLevel;
    private readonly EngineConsole _console;
    private readonly Lock _gate = new();
    private ILogger? _baseLogger;

    /// <summary>Creates the installer with its minimum level (Verbose when not configured).</summary>
    public LogInstaller(LogEventLevel logLevel = LogEventLevel.Verbose, EngineConsole? console = null)
    {
        _logLevel = logLevel;
        _console = console ?? EngineConsole.Default;
    }

    /// <summary>The minimum level of this installer's lines.</summary>
    public LogEventLevel LogLevel => _logLevel;

    /// <summary>
    /// Binds the logger contract so that every class built by this container gets its own logger from
    /// <see cref="CreateLogger"/>; a direct resolution gets a new logger tagged with the contract's name.
    /// </summary>
    public virtual void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterModule(new PerConsumerLoggerModule(CreateLogger));
        builder.Register(_ => CreateLogger(new InjectionContext(typeof(ILogger)))).As<ILogger>().InstancePerDependency();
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
            baseLogger = _baseLogger ??= CreateBaseLoggerConfiguration(context).CreateLogger();
        return baseLogger
            .ForContext(LogOutputTemplates.TagProperty, context.ObjectType.Name)
            .ForContext(new FrameEnricher(_console.Frame));
    }
}
