using Vorlant.Engine.Assets;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Assets;

/// <summary>A cache where the catalogue cannot be kept: the update fails with the catalogue's own error, not a raw I/O one.</summary>
public sealed class CatalogueCacheFailureTests : IDisposable
{
    private readonly TempFolder _content = new();
    private readonly TempFolder _cache = new();

    public void Dispose()
    {
        _content.Dispose();
        _cache.Dispose();
    }

    [Theory]
    [InlineData(AssetCatalogue.CatalogueFileName)]
    [InlineData(AssetCatalogue.CatalogueFileName + ".tmp")]
    public async Task A_folder_where_the_cached_catalogue_goes_fails_the_update_as_an_unwritable_cache(string blocked)
    {
        AssetCatalogueTests.StandardPack().WriteTo(_content.Path);
        Directory.CreateDirectory(_cache[blocked]);
        using var catalogue = new AssetCatalogue(new AssetCatalogueOptions(_content.Path, _cache.Path), new LogCapture().Logger);

        var failure = await Assert.ThrowsAsync<AssetOperationException>(async () => await catalogue.UpdateCatalogues(await catalogue.CheckForUpdates()));

        Assert.Equal(AssetFailureKind.CacheUnwritable, failure.Kind);
        Assert.False(failure.IsConnectionError);
        Assert.Contains(_cache.Path, failure.Message);
    }
}
