/*
 * Checks how a catalogue update fails when its cache cannot store the catalogue file. The pack is
 * written to the content folder and one cache path is blocked before the catalogue opens, then a
 * check and an update run against them.
 */
using Vorlant.Engine.Assets;
using Vorlant.Engine.Tests.Support;

namespace Vorlant.Engine.Tests.Assets;

/// <summary>A cache where the catalogue cannot be kept: the update fails with the catalogue's own error, not a raw I/O one.</summary>
public sealed class CatalogueCacheFailureTests : IDisposable
{
    private readonly LocalCatalogueFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [Theory]
    [InlineData(AssetCatalogue.CatalogueFileName)]
    [InlineData(AssetCatalogue.CatalogueFileName + ".tmp")]
    public async Task A_folder_where_the_cached_catalogue_goes_fails_the_update_as_an_unwritable_cache(string blocked)
    {
        AssetCatalogueTests.StandardPack().WriteTo(_folders.Content.Path);
        // A directory under the file's own name blocks writing there without changing permissions,
        // once for the final name and once for its ".tmp" companion.
        Directory.CreateDirectory(_folders.Cache[blocked]);
        using var catalogue = _folders.Open();

        var failure = await Assert.ThrowsAsync<AssetOperationException>(async () => await catalogue.UpdateCatalogues(await catalogue.CheckForUpdates()));

        Assert.Equal(AssetFailureKind.CacheUnwritable, failure.Kind);
        Assert.False(failure.IsConnectionError);
        Assert.Contains(_folders.Cache.Path, failure.Message);
    }
}
