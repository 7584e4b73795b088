using Autofac;
using Serilog;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Templates;
using Vorlant.Level;
using Vorlant.Settings;

namespace Vorlant.Bootstrap.Client;

/// <summary>
/// Project bindings of the downloadable content: the asset catalogue over the profile's content location with its
/// local cache, bound to the host so that its templates and scenes load as engine objects, and the localisation
/// system that reads its string tables from the catalogue.
/// </summary>
public sealed class ContentInstaller : IInstaller
{
    private readonly string _cacheFolder;

    /// <summary>Creates the installer.</summary>
    /// <param name="cacheFolder">The local content cache; the application's one in the user's data folder when null.</param>
    public ContentInstaller(string? cacheFolder = null) =>
        _cacheFolder = cacheFolder ?? Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            Vorlant.RootInstaller.ApplicationName, "content");

    /// <summary>The local content cache.</summary>
    public string CacheFolder => _cacheFolder;

    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.Register(c => new AssetCatalogue(
                new AssetCatalogueOptions(c.Resolve<AppProfile>().BundlesLoadUrl, _cacheFolder),
                c.ResolveOptional<ILogger>() ?? Serilog.Core.Logger.None))
            .As<IAssetCatalogue>().AsSelf().SingleInstance()
            .OnActivated(e =>
            {
                var binding = AssetCatalogueEngineBinding.Bind(
                    e.Instance, e.Context.Resolve<EngineHost>(), e.Context.ResolveOptional<ILogger>() ?? Serilog.Core.Logger.None);
                LevelComponentBuilders.Register(binding.Components);
            });
        builder.Register(c => new LocalizationSystem(
                new CatalogueStringTableSource(c.Resolve<IAssetCatalogue>()),
                c.ResolveOptional<ILogger>() ?? Serilog.Core.Logger.None))
            .As<ILocalization>().AsSelf().SingleInstance();
    }
}
