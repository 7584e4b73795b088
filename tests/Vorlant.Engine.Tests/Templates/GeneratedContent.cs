using Serilog.Core;
using Vorlant.ContentGenerator;
using Vorlant.Engine.Assets;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Templates;

/// <summary>
/// The content pack made by the generator from the repository's pack manifest (with a stand-in font and no string
/// tables), written once to a folder that catalogues read as their content location.
/// </summary>
public sealed class GeneratedContent : IDisposable
{
    private readonly TempFolder _folder = new();

    public GeneratedContent()
    {
        var manifestPath = Path.Combine(RepositoryPaths.Content, ContentPackGenerator.ManifestFile);
        Manifest = AssetJson.Read<PackManifest>(File.ReadAllBytes(manifestPath));
        ContentPackGenerator.Generate(Manifest, [], font: [1, 2, 3, 4]).WriteTo(_folder["pack"]);
    }

    public PackManifest Manifest { get; }

    /// <summary>A catalogue over the pack with its own cache folder; its catalogue is not loaded yet.</summary>
    public AssetCatalogue OpenCatalogue(string cacheFolder) =>
        new(new AssetCatalogueOptions(_folder["pack"], cacheFolder), Logger.None);

    public void Dispose() => _folder.Dispose();
}
