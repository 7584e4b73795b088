using Serilog;
using Vorlant.Engine.Injection;

namespace Vorlant.Bootstrap;

/// <summary>Wires per-class loggers into the project container and every scene scope.</summary>
public static class LoggingProjectContextExtensions
{
    /// <summary>
    /// Gives every constructor parameter and injected member of the logger contract a logger made for the consuming
    /// class by the nearest <see cref="LogInstaller"/>: the scope's own, else its parent's. Without any installer the
    /// logger is silent.
    /// </summary>
    public static ProjectContext UsePerConsumerLoggers(this ProjectContext project)
    {
        ArgumentNullException.ThrowIfNull(project);
        return project.RegisterPerConsumer<ILogger>((scope, consumer) => scope.LoggerFor(consumer));
    }
}
