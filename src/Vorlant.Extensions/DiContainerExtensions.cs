using Autofac;
using Autofac.Builder;

namespace Extensions;

/// <summary>Binding shorthands for installers.</summary>
public static class DiContainerExtensions
{
    /// <summary>Binds <typeparamref name="TContract"/> to itself, one instance per container, made on first resolution.</summary>
    /// <returns>The binder, for further settings.</returns>
    public static IRegistrationBuilder<TContract, ConcreteReflectionActivatorData, SingleRegistrationStyle> BindAsSingle<TContract>(
        this ContainerBuilder container)
        where TContract : notnull =>
        container.RegisterType<TContract>().AsSelf().SingleInstance();

    /// <summary>Binds <typeparamref name="TContract"/> to <typeparamref name="TConcrete"/>, one instance per container, made on first resolution.</summary>
    /// <returns>The binder, for further settings.</returns>
    public static IRegistrationBuilder<TConcrete, ConcreteReflectionActivatorData, SingleRegistrationStyle> BindAsSingle<TContract, TConcrete>(
        this ContainerBuilder container)
        where TContract : notnull
        where TConcrete : notnull, TContract =>
        container.RegisterType<TConcrete>().As<TContract>().SingleInstance();

    /// <summary>As <see cref="BindAsSingle{TContract}"/>, but the instance is made when the container is built.</summary>
    /// <returns>The binder, for further settings.</returns>
    public static IRegistrationBuilder<TContract, ConcreteReflectionActivatorData, SingleRegistrationStyle> BindAsSingleNonLazy<TContract>(
        this ContainerBuilder container)
        where TContract : notnull =>
        container.BindAsSingle<TContract>().AutoActivate();
}
