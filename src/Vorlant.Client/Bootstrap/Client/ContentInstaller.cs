using Autofac;
using Vorlant.Battle.Units;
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
/// system that reads the string tables shipped with the program and the rest from the catalogue.
/// </summary>
public sealed class ContentInstaller : IInstaller
{
    private readonly string _cacheFolder;
    private readonly bool _userCache;

    /// <summary>Creates the installer.</summary>
    /// <param name="cacheFolder">
    /// The local content cache; when null, the application's one in the user's cache folder, where a cache that an
    /// earlier build left in the data folder is moved at installation.
    /// </param>
    public ContentInstaller(string? cacheFolder = null)
    {
        _userCache = cacheFolder is null;
        _cacheFolder = cacheFolder ?? ContentCacheLocation.DefaultFolder(Vorlant.RootInstaller.ApplicationName);
    }

    /// <summary>The local content cache.</summary>
    public string CacheFolder => _cacheFolder;

    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder)
    {
        // When the project container is built, before anything reads the cache.
        if (_userCache)
        {
            builder.RegisterBuildCallback(scope => ContentCacheLocation.Prepare(
                _cacheFolder,
                ContentCacheLocation.LegacyFolder(Vorlant.RootInstaller.ApplicationName),
                scope.LoggerFor(typeof(ContentCacheLocation))));
        }
        builder.Register(c => new AssetCatalogue(
                new AssetCatalogueOptions(c.Resolve<AppProfile>().BundlesLoadUrl, _cacheFolder),
                c.LoggerFor(typeof(AssetCatalogue))))
            .As<IAssetCatalogue>().AsSelf().SingleInstance()
            .OnActivated(e =>
            {
                var binding = AssetCatalogueEngineBinding.Bind(
                    e.Instance, e.Context.Resolve<EngineHost>(), e.Context.LoggerFor(typeof(AssetCatalogueEngineBinding)));
                LevelComponentBuilders.Register(binding.Components);
                UnitComponentBuilders.Register(binding.Components);
            });
        builder.Register(c => new LocalizationSystem(
                new ShippedStringTableSource(typeof(ContentInstaller).Assembly, Vorlant.Localization.ShippedTablesResourcePrefix,
                    new CatalogueStringTableSource(c.Resolve<IAssetCatalogue>())),
                c.LoggerFor(typeof(LocalizationSystem))))
            .As<ILocalization>().AsSelf().SingleInstance();
    }
}
