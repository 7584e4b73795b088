using Vorlant.Engine.Assets;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Support;

/// <summary>A content folder a test writes a pack into and an empty cache folder, for catalogues read from disk.</summary>
internal sealed class LocalCatalogueFolders : IDisposable
{
    public TempFolder Content { get; } = new();

    public TempFolder Cache { get; } = new();

    /// <summary>A catalogue over the two folders that has not checked for updates yet.</summary>
    public AssetCatalogue Open() => new(new AssetCatalogueOptions(Content.Path, Cache.Path), new LogCapture().Logger);

    public void Dispose()
    {
        Content.Dispose();
        Cache.Dispose();
    }
}
