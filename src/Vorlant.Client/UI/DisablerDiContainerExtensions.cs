using Autofac;
using Vorlant.Engine.Injection;

namespace Vorlant.UI;

/// <summary>Binds the <see cref="Disabler"/>.</summary>
public static class DisablerDiContainerExtensions
{
    /// <summary>
    /// Binds <see cref="Disabler"/> to itself and its interfaces as a single instance made when the container starts,
    /// so that it runs once as the container initialises.
    /// </summary>
    public static ContainerBuilder AddDisabler(this ContainerBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.RegisterType<Disabler>().AsSelf().AsImplementedInterfaces().SingleInstance().AtOnce();
        return container;
    }
}
