using Serilog;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Templates;

/// <summary>
/// Connects an asset catalogue to a host's objects and scenes: its templates are built as object trees and its
/// scenes load through the host's scene manager, both with one registry of component builders.
/// </summary>
/// <remarks>Bind once per catalogue, on the main thread, before loading templates or scenes from it.</remarks>
public sealed class AssetCatalogueEngineBinding
{
    private AssetCatalogueEngineBinding(ComponentBuilderRegistry components, CatalogueTemplateFactory templates, CatalogueSceneLoader scenes)
    {
        Components = components;
        Templates = templates;
        Scenes = scenes;
    }

    /// <summary>The component builders of templates and scenes; game code adds its own.</summary>
    public ComponentBuilderRegistry Components { get; }

    /// <summary>The catalogue's template factory.</summary>
    public CatalogueTemplateFactory Templates { get; }

    /// <summary>The catalogue's scene loader.</summary>
    public CatalogueSceneLoader Scenes { get; }

    /// <summary>Registers a template factory and a scene loader for <paramref name="host"/> with <paramref name="catalogue"/>.</summary>
    /// <param name="catalogue">The catalogue.</param>
    /// <param name="host">The host whose objects and scenes the catalogue's content becomes.</param>
    /// <param name="logger">Receives the warnings of the component builders.</param>
    /// <param name="components">The component builders; a new, empty registry when null.</param>
    public static AssetCatalogueEngineBinding Bind(IAssetCatalogue catalogue, EngineHost host, ILogger logger, ComponentBuilderRegistry? components = null)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(host);
        components ??= new ComponentBuilderRegistry(logger);
        var builder = new TemplateBuilder(components);
        var binding = new AssetCatalogueEngineBinding(components, new CatalogueTemplateFactory(host, builder), new CatalogueSceneLoader(host, catalogue, builder));
        catalogue.UseTemplateFactory(binding.Templates);
        catalogue.UseSceneLoader(binding.Scenes);
        return binding;
    }
}
