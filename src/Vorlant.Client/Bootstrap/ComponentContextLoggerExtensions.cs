using Autofac;
using Serilog;
using Serilog.Core;

namespace Vorlant.Bootstrap;

/// <summary>The logger of a class, made by the nearest <see cref="LogInstaller"/> of a scope.</summary>
public static class ComponentContextLoggerExtensions
{
    /// <summary>
    /// A logger tagged with <paramref name="consumer"/>'s short name, from the scope's own installer or else its
    /// parent's; silent without any. Registrations built by hand (lambdas) use it to give what they make its logger.
    /// </summary>
    public static ILogger LoggerFor(this IComponentContext scope, Type consumer)
    {
        ArgumentNullException.ThrowIfNull(scope);
        ArgumentNullException.ThrowIfNull(consumer);
        return scope.ResolveOptional<LogInstaller>()?.CreateLogger(new InjectionContext(consumer)) ?? Logger.None;
    }
}
