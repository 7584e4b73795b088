using Vorlant.Testing;
using Serilog.Core;
using Vorlant.ContentGenerator;
using Vorlant.Engine.Assets;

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
        var manifestPath = Path.Combine(RepositoryContent(), ContentPackGenerator.ManifestFile);
        Manifest = AssetJson.Read<PackManifest>(File.ReadAllBytes(manifestPath));
        ContentPackGenerator.Generate(Manifest, [], font: [1, 2, 3, 4]).WriteTo(_folder["pack"]);
    }

    public PackManifest Manifest { get; }

    /// <summary>A catalogue over the pack with its own cache folder; its catalogue is not loaded yet.</summary>
    public AssetCatalogue OpenCatalogue(string cacheFolder) =>
        new(new AssetCatalogueOptions(_folder["pack"], cacheFolder), Logger.None);

    public void Dispose() => _folder.Dispose();

    private static string RepositoryContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentPackGenerator.ManifestFile)))
                return candidate;
        }
        throw new DirectoryNotFoundException("The repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
