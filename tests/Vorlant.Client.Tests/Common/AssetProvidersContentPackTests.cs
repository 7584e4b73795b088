/*
 * Runs the asset providers against a real catalogue fed from a generated content pack, so a
 * mismatch between the addresses they build and those in the pack shows up as a failed load. The
 * pack is shared by the class, while each test gets its own catalogue, cache folder and host. The
 * constructor installs a template factory and brings the catalogue up to date before a test asks
 * for anything. Run drives a request to its end on the host and returns its result.
 */
using Serilog.Core;
using Vorlant.Common;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.Tests.Common;

/// <summary>The providers over the real catalogue and a generated pack: the addresses they build are the pack's.</summary>
public sealed class AssetProvidersContentPackTests : IClassFixture<GeneratedPackFixture>, IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AssetCatalogue _catalogue;

    public AssetProvidersContentPackTests(GeneratedPackFixture pack)
    {
        _catalogue = new AssetCatalogue(new AssetCatalogueOptions(pack.Location, pack.NewCacheFolder()), Logger.None);
        _catalogue.UseTemplateFactory(new NamedTemplateFactory());
        // Without this update the catalogue would not yet have taken in the pack's content, and
        // the requests below depend on it.
        Run(async () => await _catalogue.UpdateCatalogues(await _catalogue.CheckForUpdates()));
    }

    public void Dispose()
    {
        // The catalogue goes first, while the host that ran its work still exists.
        _catalogue.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Cards_previews_units_emojis_and_shards_load_from_the_pack()
    {
        var cards = new AssetCardViewDataProvider(_catalogue);
        var units = new AssetUnitViewDataProvider(_catalogue);
        var emojis = new AssetEmojisProvider(_catalogue);
        var shards = new AssetShardsViewProvider(_catalogue, _host);

        Assert.Equal("cards/knight_gold", Run(() => cards.GetCardSprite("knight", "knight_gold")).Texture.Name);
        Assert.Equal("cards/knight", Run(() => cards.GetCardSprite("knight", "knight")).Texture.Name);
        Assert.Equal("previews/knight_gold", Run(() => cards.GetPreview("knight", "knight_gold")).Name);
        Assert.Equal("units/knight_gold", Run(() => units.GetTemplate("knight_gold")).Name);
        Assert.Equal("emojis/smile", Run(() => emojis.GetEmoji("smile")).Texture.Name);
        // The icon is one sprite inside the shards sheet, so it carries its own name and not an
        // address.
        Assert.Equal("universal", Run(() => shards.GetShardsIcon("universal")).Name);

        // Started by hand because Run reads the task's value, and this one is expected to fail.
        var missing = _host.Start(() => emojis.GetEmoji("e7"));
        _host.PumpUntilDone(missing);
        Assert.Equal("Cannot find emoji e7", missing.Failure<InvalidOperationException>().Message);
    }

    [Fact]
    public void The_shards_sheet_becomes_the_default_text_sprite_sheet()
    {
        var shards = new AssetShardsViewProvider(_catalogue, _host);

        // Run needs a task with a result and SetDefaultTextSprites has none, so the lambda returns
        // an unused 0.
        Run(async () =>
        {
            await shards.SetDefaultTextSprites();
            return 0;
        });

        var sheet = UiSystem.For(_host).DefaultSpriteSheet;
        Assert.NotNull(sheet);
        // Sorted before comparing, so the order of sprites in the sheet does not matter.
        Assert.Equal(["knight", "universal"], sheet.Glyphs.Select(g => g.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Branding_of_a_configured_bot_is_instantiated_and_an_unknown_bot_has_none()
    {
        var factory = new AssetBrandingFactory(_catalogue);
        var parent = _host.Start(() => new GameObject("Countdown").Transform);

        var branding = Run(() => factory.GetCountdown("bot_1", parent));
        Assert.NotNull(branding);
        Assert.Same(parent, branding.Transform.Parent);
        // The template is named after its address by the factory below, and instantiating it adds
        // "(Clone)".
        Assert.Equal("branding/countdown/bot_1(Clone)", branding.Name);

        Assert.Null(Run(() => factory.GetWin("bot_9", parent)));
    }

    /// <summary>
    /// Pumps until the task is done instead of running a set number of frames, because a real
    /// catalogue's work does not finish on a scripted frame.
    /// </summary>
    private T Run<T>(Func<Task<T>> start)
    {
        var task = _host.Start(start);
        _host.PumpUntilDone(task);
        return task.Value();
    }

    /// <summary>Makes an empty template named after its address, as the object model's builder would make a tree.</summary>
    private sealed class NamedTemplateFactory : ITemplateFactory
    {
        /// <summary>
        /// The template data is ignored, so these tests can tell templates apart by name but say
        /// nothing about their contents.
        /// </summary>
        public object Create(string address, ObjectTemplateData data) => GameObject.CreateTemplate(address);
    }
}
