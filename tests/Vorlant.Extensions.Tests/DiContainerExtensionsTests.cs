/*
 * Checks the Autofac registration helpers: how far a single instance is shared and when it is
 * made. Clock and Eager count their constructions in static fields, which outlive a container, so
 * the tests compare with a value read beforehand instead of with 0.
 */
using Autofac;
using Extensions;

namespace Vorlant.Extensions.Tests;

public class DiContainerExtensionsTests
{
    private interface IClock;

    private sealed class Clock : IClock
    {
        public static int Made;

        public Clock() => Interlocked.Increment(ref Made);
    }

    private sealed class Eager
    {
        public static int Made;

        public Eager() => Interlocked.Increment(ref Made);
    }

    private sealed class Service;

    [Fact]
    public void BindAsSingle_gives_one_instance_per_container()
    {
        var builder = new ContainerBuilder();
        builder.BindAsSingle<Service>();
        using var container = builder.Build();
        // The nested scope registers Service again, so it holds its own single instance; without
        // that it would share the container's.
        using var scope = container.BeginLifetimeScope(inner => inner.BindAsSingle<Service>());

        Assert.Same(container.Resolve<Service>(), container.Resolve<Service>());
        Assert.Same(scope.Resolve<Service>(), scope.Resolve<Service>());
        Assert.NotSame(container.Resolve<Service>(), scope.Resolve<Service>());
    }

    [Fact]
    public void BindAsSingle_to_a_concrete_type_is_lazy()
    {
        var builder = new ContainerBuilder();
        builder.BindAsSingle<IClock, Clock>();
        var before = Clock.Made;
        using var container = builder.Build();

        // Building alone must not have run the constructor; the resolves below then add exactly
        // one.
        Assert.Equal(before, Clock.Made);
        Assert.IsType<Clock>(container.Resolve<IClock>());
        Assert.Same(container.Resolve<IClock>(), container.Resolve<IClock>());
        Assert.Equal(before + 1, Clock.Made);
    }

    [Fact]
    public void BindAsSingleNonLazy_makes_the_instance_when_the_container_is_built()
    {
        var builder = new ContainerBuilder();
        builder.BindAsSingleNonLazy<Eager>();
        // Read before Build, because Build is what makes the instance.
        var before = Eager.Made;

        using var container = builder.Build();

        Assert.Equal(before + 1, Eager.Made);
        container.Resolve<Eager>();
        Assert.Equal(before + 1, Eager.Made);
    }
}
