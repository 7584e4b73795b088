/*
 * Checks which sprite regions a sheet may name within its image. Each case publishes a one-sprite
 * sheet to a local content folder, updates a catalogue from it and loads the sheet, expecting
 * either an invalid-asset failure or a sprite with exactly the given region.
 */
using Vorlant.Engine.Assets;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Tests.Support;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Assets;

/// <summary>Sprite sheets naming regions outside their 64×32 image, also where the sum of position and size overflows.</summary>
public sealed class SpriteRegionBoundsTests : IDisposable
{
    private readonly LocalCatalogueFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>
    /// In the first row x + width is 2147483637 + 32, which wraps to -2147483627 in unchecked
    /// 32-bit arithmetic and would pass a plain "at most 64" test. The row with x = 33 ends at 65,
    /// one pixel too far.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 0, 32, 32)]
    [InlineData(0, int.MaxValue - 10, 32, 32)]
    [InlineData(32, 0, int.MaxValue, 32)]
    [InlineData(0, 1, 32, int.MaxValue)]
    [InlineData(33, 0, 32, 32)]
    [InlineData(-1, 0, 32, 32)]
    [InlineData(0, 0, 0, 32)]
    public async Task A_region_outside_the_image_makes_the_sheet_an_invalid_asset(int x, int y, int width, int height)
    {
        using var catalogue = await Publish(x, y, width, height);

        // Publishing happens outside this assertion, so the bad region must get through the update
        // and be rejected on loading.
        var failure = await Assert.ThrowsAsync<AssetOperationException>(async () => await catalogue.LoadAsset<SpriteSheet>("sheet"));

        Assert.Equal(AssetFailureKind.InvalidAsset, failure.Kind);
        Assert.Contains("outside its image", failure.Message);
    }

    /// <summary>
    /// The far edge is exclusive: 63 + 1 = 64 and 31 + 1 = 32 still fit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 64, 32)]
    [InlineData(63, 31, 1, 1)]
    public async Task A_region_reaching_the_image_edge_is_a_sprite(int x, int y, int width, int height)
    {
        using var catalogue = await Publish(x, y, width, height);

        var sheet = await catalogue.LoadAsset<SpriteSheet>("sheet");

        Assert.Equal(new Rect(x, y, width, height), sheet.Sprites["part"].Region);
    }

    private async Task<AssetCatalogue> Publish(int x, int y, int width, int height)
    {
        new TestPack()
            .Bundle("sheet.png", PngStub.Make(64, 32))
            .Bundle("sheet.json", TestPack.Json($$"""{"texture":"sheet.png","sprites":[{"name":"part","x":{{x}},"y":{{y}},"width":{{width}},"height":{{height}}}]}"""))
            .Entry("sheet", AssetKind.SpriteSheet, ["sheet.json", "sheet.png"])
            .WriteTo(_folders.Content.Path);
        // The caller owns the returned catalogue and disposes it.
        var catalogue = _folders.Open();
        await catalogue.UpdateCatalogues(await catalogue.CheckForUpdates());
        return catalogue;
    }
}
