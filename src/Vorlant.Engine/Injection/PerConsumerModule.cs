/*
 * Lets constructor injection use the per-consumer factories. The module hooks each registration's
 * pipeline and adds a parameter that matches only service types the registry handles.
 */
using Autofac;
using Autofac.Core;
using Autofac.Core.Registration;
using Autofac.Core.Resolving.Pipeline;

namespace Vorlant.Engine.Injection;

/// <summary>Supplies constructor parameters of per-consumer service types, made for the constructed type.</summary>
internal sealed class PerConsumerModule(PerConsumerRegistry registry) : Module
{
    protected override void AttachToComponentRegistration(IComponentRegistryBuilder componentRegistry, IComponentRegistration registration)
    {
        var parameter = new ResolvedParameter(
            (p, _) => registry.Handles(p.ParameterType),
            (p, _) => registry.TryCreate(p.ParameterType, p.Member.DeclaringType!, out var value) ? value : null);
        registration.PipelineBuilding += (_, pipeline) => pipeline.Use(PipelinePhase.ParameterSelection, (context, next) =>
        {
            // Appending keeps parameters already passed to the resolve ahead of this one. Without
            // the call to next, the rest of the pipeline would not run.
            context.ChangeParameters(context.Parameters.Append(parameter));
            next(context);
        });
    }
}
