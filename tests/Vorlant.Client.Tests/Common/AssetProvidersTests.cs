/*
 * Exercises the card, unit, emoji and shard providers over a scripted catalogue in which a test
 * can supply an asset, hold a load open, or make it fail. The providers share one pattern: the
 * first request for an address starts a load, later ones reuse its handle whether it is pending,
 * loaded or failed, and OnRestart releases the handles so that the next request loads anew. Loads
 * start as soon as a request is made, and waiting requests resume when a frame is run. The default
 * text sprite sheet is installed apart from that cache.
 */
using Vorlant.Common;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Testing;

namespace Vorlant.Tests.Common;

public sealed class AssetProvidersTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedAssetCatalogue _catalogue = new();
    private readonly AssetCardViewDataProvider _cards;
    private readonly AssetUnitViewDataProvider _units;
    private readonly AssetEmojisProvider _emojis;
    private readonly AssetShardsViewProvider _shards;

    public AssetProvidersTests()
    {
        _cards = new AssetCardViewDataProvider(_catalogue);
        _units = new AssetUnitViewDataProvider(_catalogue);
        _emojis = new AssetEmojisProvider(_catalogue);
        // This provider also takes the host because it installs the text sprite sheet into that
        // host's UI system.
        _shards = new AssetShardsViewProvider(_catalogue, _host);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The asset id is the card id plus the first underscore part of the skin id. With card c1, u1
    /// gives c1 and u1_gold gives c1_gold; u1_gold_x drops the second part and also gives c1_gold,
    /// and u1_ keeps its bare underscore as c1_.
    /// </summary>
    [Theory]
    [InlineData("u1", "c1")]
    [InlineData("u1_gold", "c1_gold")]
    [InlineData("u1_gold_x", "c1_gold")]
    [InlineData("u1_", "c1_")]
    public void Card_sprite_and_preview_load_from_the_card_asset_id(string skinId, string assetId)
    {
        var sprite = TestAssets.Sprite("card");
        var preview = _host.Start(() => TestAssets.Template("preview"));
        _catalogue.Add("cards/" + assetId, sprite).Add("previews/" + assetId, preview);

        var gotSprite = _host.Start(() => _cards.GetCardSprite("c1", skinId));
        var gotPreview = _host.Start(() => _cards.GetPreview("c1", skinId));
        _host.RunFrames(1);

        Assert.Same(sprite, gotSprite.Value());
        Assert.Same(preview, gotPreview.Value());
        // Exactly one load for each address, with no attempt at other spellings of the id first.
        Assert.Equal(["cards/" + assetId, "previews/" + assetId], _catalogue.LoadedAddresses);
    }

    [Fact]
    public void Two_requests_for_a_loading_emoji_share_one_load_and_one_sprite()
    {
        // The held load keeps both requests waiting, so the second can only join the first one's
        // load.
        var load = _catalogue.Hold("emojis/smile");

        var first = _host.Start(() => _emojis.GetEmoji("smile"));
        var second = _host.Start(() => _emojis.GetEmoji("smile"));
        _host.RunFrames(1);
        Assert.False(first.IsCompleted);
        Assert.False(second.IsCompleted);

        var sprite = TestAssets.Sprite("smile");
        _host.Start(() =>
        {
            load.Succeed(sprite);
            return 0;
        });
        _host.RunFrames(1);

        Assert.Same(sprite, first.Value());
        Assert.Same(sprite, second.Value());
        Assert.Equal(1, _catalogue.LoadCount("emojis/smile"));

        // A loaded asset is handed out at once, without another load.
        var third = _host.Start(() => _emojis.GetEmoji("smile"));
        // Checked without running a frame: a loaded asset gives a task that is already complete.
        Assert.True(third.IsCompletedSuccessfully);
        Assert.Equal(1, _catalogue.LoadCount("emojis/smile"));
    }

    [Fact]
    public void A_failed_emoji_stays_failed_until_a_restart_then_loads_again()
    {
        var load = _catalogue.Hold("emojis/e7");
        var waiting = _host.Start(() => _emojis.GetEmoji("e7"));
        var catalogueError = new AssetOperationException(AssetFailureKind.ContentUnreachable, "content server down");
        _host.Start(() =>
        {
            load.Fail(catalogueError);
            return 0;
        });
        _host.RunFrames(1);

        // The request that waited sees the catalogue's own error.
        Assert.Same(catalogueError, waiting.Failure<AssetOperationException>());

        // Requests made after the failure meet the cached failed handle. They fault at once with
        // the provider's own text, and the load count stays at 1.
        for (var i = 0; i < 2; i++)
        {
            var later = _host.Start(() => _emojis.GetEmoji("e7"));
            Assert.True(later.IsFaulted);
            Assert.Equal("Cannot find emoji e7", later.Failure<InvalidOperationException>().Message);
        }
        Assert.Equal(1, _catalogue.LoadCount("emojis/e7"));

        var failedHandle = _catalogue.LoadHandles.Single();
        // The failed handle is kept valid on purpose here: it is what makes later requests fail
        // without loading, until a restart releases it.
        Assert.True(failedHandle.IsValid);
        _emojis.OnRestart();
        Assert.False(failedHandle.IsValid);

        // The content becomes available only after the restart, so the success below comes from a
        // second load.
        _catalogue.Add("emojis/e7", TestAssets.Sprite("e7"));
        var retried = _host.Start(() => _emojis.GetEmoji("e7"));
        _host.RunFrames(1);
        Assert.True(retried.IsCompletedSuccessfully);
        Assert.Equal(2, _catalogue.LoadCount("emojis/e7"));
    }

    /// <summary>
    /// Gives the address expected to be loaded, the request, and the message it must fail with. The
    /// messages quote the ids the caller passed, not the address: cards/c1_gold is reported as unit
    /// c1 skin u1_gold. The requests take the test instance as an argument because the data is
    /// static.
    /// </summary>
    public static TheoryData<string, Func<AssetProvidersTests, Task>, string> FailedRequests => new()
    {
        { "cards/c1_gold", t => t._cards.GetCardSprite("c1", "u1_gold"), "Cannot find card sprite for unit c1 skin u1_gold" },
        { "previews/c1", t => t._cards.GetPreview("c1", "u1"), "Cannot find preview for unit c1 skin u1" },
        { "emojis/e7", t => t._emojis.GetEmoji("e7"), "Cannot find emoji e7" },
        { "shards[c9]", t => t._shards.GetShardsIcon("c9"), "Cannot find shards icon for c9" },
        { "units/u9_gold", t => t._units.GetTemplate("u9_gold"), "Cannot find unit view template for u9_gold" },
    };

    [Theory]
    [MemberData(nameof(FailedRequests))]
    public void A_request_that_finds_the_load_failed_fails_with_the_providers_text(string address, Func<AssetProvidersTests, Task> request, string text)
    {
        // The address is unknown to the catalogue, whose load fails before the request could wait for it.
        var first = _host.Start(() => request(this));
        // The second request finds the first one's failed load in the cache, so the two fail with
        // the same text and only one address is loaded.
        var second = _host.Start(() => request(this));

        foreach (var failed in new[] { first, second })
        {
            Assert.Equal(text, failed.Failure<InvalidOperationException>().Message);
        }

        Assert.Equal([address], _catalogue.LoadedAddresses);
    }

    [Fact]
    public void Shard_icons_and_unit_templates_load_from_their_addresses()
    {
        var icon = TestAssets.Sprite("c1");
        var unit = _host.Start(() => TestAssets.Template("u1_gold"));
        // Unit templates use the whole skin id, with no card id put in its place. A shard icon is
        // addressed by its name in brackets within the sheet.
        _catalogue.Add("shards[c1]", icon).Add("units/u1_gold", unit);

        var gotIcon = _host.Start(() => _shards.GetShardsIcon("c1"));
        var gotUnit = _host.Start(() => _units.GetTemplate("u1_gold"));
        _host.RunFrames(1);

        Assert.Same(icon, gotIcon.Value());
        Assert.Same(unit, gotUnit.Value());
    }

    [Fact]
    public void Prewarming_starts_every_load_at_once_and_completes_when_all_have()
    {
        var first = _catalogue.Hold("previews/c1");
        var second = _catalogue.Hold("previews/c2_gold");

        var prewarm = _host.Start(() => _cards.PrewarmPreviews([("c1", "u1"), ("c2", "u2_gold")]));
        // Both addresses are listed before a frame runs or a load finishes, so the loads run side
        // by side and not one after another.
        Assert.Equal(["previews/c1", "previews/c2_gold"], _catalogue.LoadedAddresses);

        _host.Start(() =>
        {
            first.Succeed(TestAssets.Template("c1 preview"));
            return 0;
        });
        _host.RunFrames(1);
        // One finished preview is not enough; the prewarm waits for the slower one too.
        Assert.False(prewarm.IsCompleted);

        _host.Start(() =>
        {
            second.Succeed(TestAssets.Template("c2 preview"));
            return 0;
        });
        _host.RunFrames(1);
        Assert.True(prewarm.IsCompletedSuccessfully);

        // The battle's later requests find the prewarmed previews without loading.
        var preview = _host.Start(() => _cards.GetPreview("c2", "u2_gold"));
        Assert.True(preview.IsCompletedSuccessfully);
        // The count is still 2, so the later request was served from the prewarmed handle.
        Assert.Equal(2, _catalogue.LoadedAddresses.Count);
    }

    [Fact]
    public void Prewarming_fails_when_any_load_fails()
    {
        // One template is available and the other is held and then failed, so a single failure
        // among successes is enough to fail the whole prewarm.
        _catalogue.Add("units/u1", _host.Start(() => TestAssets.Template("u1")));
        var failing = _catalogue.Hold("units/u2");

        var prewarm = _host.Start(() => _units.Prewarm(["u1", "u2"]));
        _host.Start(() =>
        {
            failing.Fail();
            return 0;
        });
        _host.RunFrames(1);

        Assert.True(prewarm.IsFaulted);
        // Task.Exception wraps the error in an AggregateException, so the inner one is checked. It
        // is the catalogue's own error type and not the provider's "Cannot find" text, because the
        // prewarm was waiting when the load failed.
        Assert.IsType<AssetOperationException>(prewarm.Exception!.InnerException);
    }

    [Fact]
    public void A_restart_releases_every_cached_handle_once_and_the_next_request_loads_anew()
    {
        _catalogue.Add("cards/c1", TestAssets.Sprite("c1")).Add("previews/c1", _host.Start(() => TestAssets.Template("p1")))
            .Add("units/u1", _host.Start(() => TestAssets.Template("u1"))).Add("emojis/gg", TestAssets.Sprite("gg"))
            .Add("shards[c1]", TestAssets.Sprite("c1 shard"));
        IRestartListener[] listeners = [_cards, _units, _emojis, _shards];

        // Nothing cached yet: a restart has nothing to release.
        foreach (var listener in listeners)
        {
            listener.OnRestart();
        }

        // The handles exist as soon as the requests are made, so they can be counted without
        // running a frame.
        _host.Start(() => Task.WhenAll(
            _cards.GetCardSprite("c1", "u1"), _cards.GetPreview("c1", "u1"), _units.GetTemplate("u1"),
            _emojis.GetEmoji("gg"), _shards.GetShardsIcon("c1")));
        var handles = _catalogue.LoadHandles;
        Assert.Equal(5, handles.Count);
        Assert.All(handles, handle => Assert.True(handle.IsValid));

        foreach (var listener in listeners)
        {
            listener.OnRestart();
        }

        // Each listener releases its own handles, so all four must be restarted before the five
        // are invalid.
        Assert.All(handles, handle => Assert.False(handle.IsValid));

        _host.Start(() => Task.WhenAll(_cards.GetCardSprite("c1", "u1"), _emojis.GetEmoji("gg")));
        // Five handles from the first round and two from this one. The counts of 2 below confirm
        // that both addresses were loaded again and not taken from the cache.
        Assert.Equal(7, _catalogue.LoadHandles.Count);
        Assert.Equal(2, _catalogue.LoadCount("cards/c1"));
        Assert.Equal(2, _catalogue.LoadCount("emojis/gg"));
    }

    [Fact]
    public void A_restart_during_a_load_lets_the_waiting_request_finish()
    {
        var load = _catalogue.Hold("emojis/gg");
        var waiting = _host.Start(() => _emojis.GetEmoji("gg"));
        // The restart arrives while the load is still held, so it releases a handle that a request
        // is waiting on.
        _emojis.OnRestart();
        var sprite = TestAssets.Sprite("gg");
        _host.Start(() =>
        {
            load.Succeed(sprite);
            return 0;
        });
        _host.RunFrames(1);

        Assert.Same(sprite, waiting.Value());
        // The request still gets its sprite, but the handle stays released: finishing the load
        // does not bring it back to life.
        Assert.False(_catalogue.LoadHandles.Single().IsValid);
    }

    [Fact]
    public void Default_text_sprites_install_the_shards_sheet_for_rich_text()
    {
        // The 64 by 32 texture is cut into two 32 by 32 glyphs side by side, the second starting
        // at x = 32.
        var texture = new Texture("shards", PngStub.Make(64, 32));
        var sheet = new SpriteSheet("shards", texture,
        [
            new SpriteGlyph("c1", new Sprite("c1", texture, new Rect(0, 0, 32, 32), new System.Numerics.Vector2(0.5f, 0.5f))),
            new SpriteGlyph("universal", new Sprite("universal", texture, new Rect(32, 0, 32, 32), new System.Numerics.Vector2(0.5f, 0.5f))),
        ]);
        _catalogue.Add(AssetShardsViewProvider.ShardsSheetAddress, sheet);

        var install = _host.Start(_shards.SetDefaultTextSprites);
        _host.RunFrames(1);

        Assert.True(install.IsCompletedSuccessfully);
        var textSprites = Engine.UI.UiSystem.For(_host).DefaultSpriteSheet;
        Assert.NotNull(textSprites);
        Assert.True(textSprites.TryGetGlyph("universal", out var glyph));
        // The installed glyph points to the sheet's own sprite instance, not to a copy of it.
        Assert.Same(sheet.Find("universal"), glyph.Sprite);
        Assert.Equal(2, textSprites.Glyphs.Count);
        // The sheet is not one of the cached icons: a restart leaves it loaded and installed.
        _shards.OnRestart();
        Assert.True(_catalogue.LoadHandles.Single().IsValid);
    }

    [Fact]
    public void Default_text_sprites_fail_with_the_catalogues_failure()
    {
        // Nothing was added at the sheet's address, so the load fails as an unknown key. The
        // catalogue's exception comes through as it is, where an icon request that meets a failed
        // load gets the provider's text.
        var install = _host.Start(_shards.SetDefaultTextSprites);
        _host.RunFrames(1);

        Assert.Equal(AssetFailureKind.UnknownKey, install.Failure<AssetOperationException>().Kind);
        // A failed load leaves the UI system without a default sheet; nothing partial is
        // installed.
        Assert.Null(Engine.UI.UiSystem.For(_host).DefaultSpriteSheet);
    }
}
