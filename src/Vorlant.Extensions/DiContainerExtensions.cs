using Autofac;
using Autofac.Builder;
using Extensions.Pools;
using Vorlant.Engine.Objects;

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

    /// <summary>
    /// Binds the factory <typeparamref name="TFactory"/>, one per container, to a pool of copies of
    /// <paramref name="template"/> placed under <paramref name="parent"/>, handing out their
    /// <typeparamref name="TPresenter"/> component. Without a parent, one new empty object named like the template is
    /// made now and serves as the parent.
    /// </summary>
    /// <remarks>The pool starts empty and grows one copy at a time; see <see cref="ComponentMemoryPool{TItem}"/>. Main thread only.</remarks>
    /// <returns>The binder, for further settings.</returns>
    /// <exception cref="ArgumentException">The template has no <typeparamref name="TPresenter"/> component.</exception>
    public static IRegistrationBuilder<TFactory, SimpleActivatorData, SingleRegistrationStyle> BindPoolablePresenterPool<TPresenter, TFactory>(
        this ContainerBuilder container, GameObject template, Transform? parent = null)
        where TPresenter : Component, IPoolable<TPresenter>
        where TFactory : PoolableFactory<TPresenter>, new()
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(template);
        if (template.GetComponent<TPresenter>() is null)
        {
            throw new ArgumentException($"Template \"{template.Name}\" has no {typeof(TPresenter).Name} component.", nameof(template));
        }

        parent ??= new GameObject(template.Name).Transform;
        var pool = new ComponentMemoryPool<TPresenter>(template, parent);
        return container.Register(_ =>
        {
            var factory = new TFactory();
            factory.Attach(pool);
            return factory;
        }).AsSelf().SingleInstance();
    }
}
