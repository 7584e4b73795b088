/*
 * Gives the project container and each scene scope their own startup list. Initialize must follow
 * the build, which activates the at-once services that fill it.
 */
using Autofac;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.Threading;

namespace Vorlant.Engine.Injection;

/// <summary>Makes the project container and the scenes' scopes with the pieces every scope needs.</summary>
internal static class ScopeFactory
{
    public static void AddScopeServices(ContainerBuilder builder, PerConsumerRegistry registry)
    {
        // Registered again in each scope, so a scene's at-once services join its own list, not the
        // parent's.
        builder.RegisterType<ScopeStartup>().AsSelf().SingleInstance();
        if (!registry.IsEmpty)
        {
            builder.RegisterModule(new PerConsumerModule(registry));
        }
    }

    public static ILifetimeScope BeginScope(ILifetimeScope parent, Scene scene, Action<ContainerBuilder> configure)
    {
        // Build registers the project's registry, so scenes share it; the empty fallback adds no
        // module.
        var registry = parent.ResolveOptional<PerConsumerRegistry>() ?? new PerConsumerRegistry();
        return parent.BeginLifetimeScope(scene, builder =>
        {
            AddScopeServices(builder, registry);
            builder.RegisterInstance(scene).ExternallyOwned();
            configure(builder);
        });
    }

    public static void Initialize(ILifetimeScope scope, ExceptionFunnel funnel) =>
        scope.Resolve<ScopeStartup>().Initialize(funnel.Report);
}
