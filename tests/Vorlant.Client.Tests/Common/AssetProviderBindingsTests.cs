/*
 * Builds a real container with the asset providers bound and checks that resolving a provider by
 * its interface and as a restart listener gives the same object, in a fixed listener order.
 */
using Autofac;
using Vorlant.Common;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Hosting;
using Vorlant.Testing;
using Vorlant.UI;

namespace Vorlant.Tests.Common;

public sealed class AssetProviderBindingsTests
{
    [Fact]
    public void Each_provider_is_one_instance_under_its_interface_and_a_restart_listener_in_binding_order()
    {
        using var host = new HeadlessHost();
        var builder = new ContainerBuilder();
        // The providers take a catalogue and the engine host in their constructors, so both must
        // be registered before anything is resolved.
        builder.RegisterInstance<IAssetCatalogue>(new ScriptedAssetCatalogue());
        builder.RegisterInstance<EngineHost>(host);
        builder.BindAssetProviders();
        using var container = builder.Build();

        var listeners = container.Resolve<IEnumerable<IRestartListener>>().ToList();

        // The order matters as well as the set: the index checks below rely on it, and reordering
        // the bindings fails here.
        Assert.Equal(
            [typeof(AssetCardViewDataProvider), typeof(AssetUnitViewDataProvider), typeof(AssetEmojisProvider), typeof(AssetShardsViewProvider), typeof(AssetBrandingFactory)],
            listeners.Select(l => l.GetType()));
        Assert.Same(container.Resolve<ICardViewDataProvider>(), listeners[0]);
        Assert.Same(container.Resolve<IUnitViewDataProvider>(), listeners[1]);
        Assert.Same(container.Resolve<IEmojisProvider>(), listeners[2]);
        Assert.Same(container.Resolve<IShardsViewProvider>(), listeners[3]);
        Assert.Same(container.Resolve<IBrandingFactory>(), listeners[4]);
        // A second resolve must give the same instances; a fresh set would hold empty caches and
        // miss the restart.
        Assert.Equal(listeners, container.Resolve<IEnumerable<IRestartListener>>());
    }
}
