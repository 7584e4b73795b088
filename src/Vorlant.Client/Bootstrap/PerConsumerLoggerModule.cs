/*
 * Hooks each Autofac registration the module sees, adding a pipeline step that offers constructors
 * a logger made by the supplied delegate for the registration's limit type.
 */
using Autofac;
using Autofac.Core;
using Autofac.Core.Registration;
using Autofac.Core.Resolving.Pipeline;
using Serilog;

namespace Vorlant.Bootstrap;

/// <summary>
/// Gives every constructor that takes an <see cref="ILogger"/> a new logger made for the class being built.
/// </summary>
internal sealed class PerConsumerLoggerModule : Module
{
    private readonly Func<InjectionContext, ILogger> _createLogger;

    public PerConsumerLoggerModule(Func<InjectionContext, ILogger> createLogger)
    {
        _createLogger = createLogger;
    }

    protected override void AttachToComponentRegistration(IComponentRegistryBuilder componentRegistry, IComponentRegistration registration)
    {
        // For a lambda registration this is the lambda's declared return type, perhaps only an
        // interface.
        var consumer = registration.Activator.LimitType;
        // The match is exact, and the delegate runs anew for each matching parameter at
        // activation.
        var logger = new ResolvedParameter(
            (parameter, _) => parameter.ParameterType == typeof(ILogger),
            (_, _) => _createLogger(new InjectionContext(consumer)));
        registration.PipelineBuilding += (_, pipeline) =>
            pipeline.Use(PipelinePhase.ParameterSelection, (context, next) =>
            {
                // Appended last, so a logger passed to the resolve call wins; activation happens
                // inside next, so the change must come first.
                context.ChangeParameters(context.Parameters.Append(logger));
                next(context);
            });
    }
}
