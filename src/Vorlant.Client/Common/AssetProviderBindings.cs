using Autofac;
using Vorlant.UI;

namespace Vorlant.Common;

/// <summary>The first scene's bindings of the asset providers and the branding factory.</summary>
public static class AssetProviderBindings
{
    /// <summary>
    /// Binds each provider and the branding factory as a single instance under its own interface and under
    /// <see cref="IRestartListener"/>, in the order the restart calls them: cards, units, emojis, shards, branding.
    /// </summary>
    public static ContainerBuilder BindAssetProviders(this ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterType<AssetCardViewDataProvider>().As<ICardViewDataProvider, IRestartListener>().SingleInstance();
        builder.RegisterType<AssetUnitViewDataProvider>().As<IUnitViewDataProvider, IRestartListener>().SingleInstance();
        builder.RegisterType<AssetEmojisProvider>().As<IEmojisProvider, IRestartListener>().SingleInstance();
        builder.RegisterType<AssetShardsViewProvider>().As<IShardsViewProvider, IRestartListener>().SingleInstance();
        builder.RegisterType<AssetBrandingFactory>().As<IBrandingFactory, IRestartListener>().SingleInstance();
        return builder;
    }
}
