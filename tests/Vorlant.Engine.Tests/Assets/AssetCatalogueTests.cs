/*
 * Exercises the asset catalogue end to end: a test pack is published to a loopback server, and
 * catalogues opened on it check for updates, download bundles into a temporary cache and load
 * assets. Each test gets its own server, cache folder and pack, then changes the server's
 * behaviour or the published content to provoke a case. Open creates catalogues on the shared
 * cache, OpenUpdated also brings in the current catalogue, and Fails checks a failed operation.
 * Most tests start from OpenUpdated, as sizes, downloads and loads need a catalogue first.
 */
using System.Globalization;
using System.Net;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Audio;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Localization;
using Vorlant.Engine.Tests.Support;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Assets;

public sealed class AssetCatalogueTests : IAsyncLifetime
{
    private readonly LoopbackContentServer _server = new();
    private readonly TempFolder _cache = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Filled by Open, so that a test may open several catalogues and leave their disposal to
    /// DisposeAsync.
    /// </summary>
    private readonly List<AssetCatalogue> _catalogues = [];
    private readonly TestPack _pack = StandardPack();

    public Task InitializeAsync()
    {
        _pack.PublishTo(_server);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // Catalogues go first, since they use the server and the cache folder that are taken down
        // after them.
        foreach (var catalogue in _catalogues)
        {
            catalogue.Dispose();
        }

        await _server.DisposeAsync();
        _cache.Dispose();
    }

    /// <summary>
    /// The content most tests rely on. The Client label covers everything except units/u1, which
    /// has no label and is reached only as a dependency of Level, and units/big, which is alone
    /// under Units. Changing an entry here can shift the sizes and names expected below.
    /// </summary>
    internal static TestPack StandardPack() => new TestPack()
        .Bundle("cards/c1.png", PngStub.Make(64, 96, fillerBytes: 6000))
        .Bundle("cards/c2.png", PngStub.Make(64, 96, fillerBytes: 3000, seed: 1))
        .Bundle("emojis/smile.png", PngStub.Make(32, 32, fillerBytes: 64))
        .Bundle("sheets/shards.png", PngStub.Make(64, 32, fillerBytes: 64, seed: 2))
        .Bundle("sheets/shards.json", TestPack.Json("""{"texture":"sheets/shards.png","sprites":[{"name":"gold","x":0,"y":0,"width":32,"height":32},{"name":"universal","x":32,"y":0,"width":32,"height":32}]}"""))
        .Bundle("audio/home.wav", Wav.Silent(0.5f))
        .Bundle("strings/en/ui-captions.json", TestPack.Json("""{"table":"UI Captions","locale":"en","entries":{"card_level":"Level {level}"}}"""))
        .Bundle("templates/u1.json", TestPack.Json("""{"name":"u1","shape":"Cube","size":[1,2,1],"color":"#FF8800","label":"U1"}"""))
        .Bundle("scenes/level.json", TestPack.Json("""{"name":"Level","objects":[{"name":"Ground","shape":"Plane"},{"name":"Ship","template":"units/u1"}]}"""))
        .Bundle("units/big.png", PngStub.Make(16, 16, fillerBytes: 500, seed: 3))
        .Entry("cards/c1", AssetKind.Sprite, ["cards/c1.png"], ["Client", "Cards"])
        .Entry("cards/c2", AssetKind.Sprite, ["cards/c2.png"], ["Client", "Cards"])
        .Entry("emojis/smile", AssetKind.Sprite, ["emojis/smile.png"], ["Client"])
        .Entry("shards", AssetKind.SpriteSheet, ["sheets/shards.json", "sheets/shards.png"], ["Client"])
        .Entry("music/home", AssetKind.AudioClip, ["audio/home.wav"], ["Client"])
        .Entry("strings/en/UI Captions", AssetKind.TextTable, ["strings/en/ui-captions.json"], ["Client"])
        .Entry("units/u1", AssetKind.Template, ["templates/u1.json"])
        .Entry("Level", AssetKind.Scene, ["scenes/level.json"], ["Client"], ["units/u1"])
        .Entry("units/big", AssetKind.Sprite, ["units/big.png"], ["Units"]);

    /// <summary>
    /// The full download size of the Client label: its own bundles plus templates/u1.json, which
    /// comes in through the scene's dependency. The list is kept by hand, so a bundle added to the
    /// label must be added here too.
    /// </summary>
    private long ClientBytes => new[]
    {
        "cards/c1.png", "cards/c2.png", "emojis/smile.png", "sheets/shards.png", "sheets/shards.json",
        "audio/home.wav", "strings/en/ui-captions.json", "templates/u1.json", "scenes/level.json",
    }.Sum(name => (long)_pack.Bundles[name].Length);

    /// <summary>
    /// Cached bundles are named by the lower-case SHA-256 of their content. The hash is taken from
    /// the pack's present bytes, so a bundle that was replaced or removed cannot be found under its
    /// old content this way.
    /// </summary>
    private string CachedFile(string bundle) =>
        _cache["bundles/" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(_pack.Bundles[bundle]))];

    /// <summary>
    /// Every catalogue opened in a test uses the same cache folder, so a second call behaves like a
    /// restart of the client. A null time-out leaves the options' default in place.
    /// </summary>
    private AssetCatalogue Open(string? location = null, TimeSpan? requestTimeout = null)
    {
        var options = new AssetCatalogueOptions(location ?? _server.BaseUrl, _cache.Path);
        if (requestTimeout is { } timeout)
        {
            options = options with { RequestTimeout = timeout };
        }

        var catalogue = new AssetCatalogue(options, _log.Logger);
        _catalogues.Add(catalogue);
        return catalogue;
    }

    /// <summary>
    /// Returns a catalogue that is current but has no bundles downloaded yet.
    /// </summary>
    private async Task<AssetCatalogue> OpenUpdated()
    {
        var catalogue = Open();
        await catalogue.UpdateCatalogues(await catalogue.CheckForUpdates());
        return catalogue;
    }

    /// <summary>
    /// Awaits the handle, expects an AssetOperationException of the given kind, and checks that the
    /// handle reports the same outcome: failed, done and holding that very exception. The exception
    /// is returned for checks on its message.
    /// </summary>
    private static async Task<AssetOperationException> Fails(AssetHandle handle, AssetFailureKind kind)
    {
        var failure = await Assert.ThrowsAsync<AssetOperationException>(() => handle.Task);
        Assert.Equal(kind, failure.Kind);
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.True(handle.IsDone);
        Assert.Same(failure, handle.OperationException);
        return failure;
    }

    [Fact]
    public async Task Update_check_reports_the_catalogue_until_it_is_current()
    {
        var catalogue = Open();
        Assert.False(catalogue.HasCatalogue);

        var first = await catalogue.CheckForUpdates();
        Assert.Equal([catalogue.CatalogueId], first);
        Assert.Equal([catalogue.CatalogueId], await catalogue.UpdateCatalogues(first));
        // An empty answer means that nothing is left to update.
        Assert.Empty(await catalogue.CheckForUpdates());

        // A restart finds the catalogue in the cache and stays current.
        Assert.Empty(await Open().CheckForUpdates());

        // Dropping an entry changes the published catalogue, so the same client must see it as out
        // of date again.
        _pack.Without("cards/c2").PublishTo(_server);
        Assert.Equal([catalogue.CatalogueId], await catalogue.CheckForUpdates());
    }

    [Fact]
    public async Task Download_size_counts_missing_bundles_of_the_label_and_its_dependencies()
    {
        var catalogue = await OpenUpdated();

        Assert.Equal(ClientBytes, await catalogue.GetDownloadSize("Client"));
        await catalogue.DownloadLabel("Client");
        Assert.Equal(0, await catalogue.GetDownloadSize("Client"));
        // Downloading one label leaves the size of the other untouched, as they share no bundle.
        Assert.Equal(_pack.Bundles["units/big.png"].Length, await catalogue.GetDownloadSize("Units"));

        // The second download must be answered from the cache alone, without a single request to
        // the server.
        var requests = _server.Requests.Count;
        await catalogue.DownloadLabel("Client");
        Assert.Equal(requests, _server.Requests.Count);
    }

    [Fact]
    public async Task Download_progress_rises_to_one()
    {
        var catalogue = await OpenUpdated();
        // Holds this bundle's transfer partway, which gives the test a stable moment to look at an
        // unfinished download.
        _server.StallPath = "cards/c1.png";

        var download = catalogue.DownloadLabel("Client");
        var seen = new List<float> { download.PercentComplete };
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Samples progress until half of the stalled bundle's size has arrived in total. The
        // deadline ends the loop after 20 s, so a download that never moves fails in the asserts
        // below instead of hanging.
        while (download.GetDownloadStatus().DownloadedBytes < _pack.Bundles["cards/c1.png"].Length / 2 && DateTime.UtcNow < deadline)
        {
            seen.Add(download.GetDownloadStatus().Percent);
            await Task.Delay(1);
        }
        var stalled = download.GetDownloadStatus();
        Assert.False(download.IsDone);
        Assert.Equal(AssetStatus.None, download.Status);
        // The total is already complete while bytes are still missing, so the percentage has a
        // fixed denominator.
        Assert.Equal(ClientBytes, stalled.TotalBytes);
        Assert.InRange(stalled.Percent, 0.01f, 0.99f);
        seen.Add(stalled.Percent);

        _server.StallGate.SetResult();
        await download;
        seen.Add(download.PercentComplete);

        // The samples must equal their own sorted copy, which means progress never falls; repeated
        // values are allowed.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(new DownloadStatus(ClientBytes, ClientBytes, true), download.GetDownloadStatus());
        Assert.True(download.IsValid);
        // Releasing ends the handle's validity but not its outcome: it still counts as done.
        download.Release();
        Assert.False(download.IsValid);
        Assert.True(download.IsDone);
    }

    [Fact]
    public async Task A_corrupted_bundle_is_refused_by_its_hash_and_not_cached()
    {
        var catalogue = await OpenUpdated();
        _server.Corrupt["emojis/smile.png"] = true;

        var failure = await Fails(catalogue.DownloadLabel("Client"), AssetFailureKind.HashMismatch);
        Assert.Contains("emojis/smile.png", failure.Message);
        Assert.False(File.Exists(CachedFile("emojis/smile.png")));
        // Partial downloads use the .part ending, and a refused one must not stay behind either.
        Assert.DoesNotContain(Directory.EnumerateFiles(_cache.Path, "*", SearchOption.AllDirectories), f => f.EndsWith(".part", StringComparison.Ordinal));

        _server.Corrupt.Clear();
        // Once the server sends good bytes, the same client can finish the label without being
        // reopened.
        await catalogue.DownloadLabel("Client");
        Assert.Equal(0, await catalogue.GetDownloadSize("Client"));
    }

    [Fact]
    public async Task A_catalogue_that_does_not_match_its_hash_is_refused()
    {
        var catalogue = Open();
        // Only the catalogue is altered, not its hash file, so the two disagree.
        _server.Corrupt[AssetCatalogue.CatalogueFileName] = true;

        await Fails(catalogue.UpdateCatalogues([catalogue.CatalogueId]), AssetFailureKind.HashMismatch);
        Assert.False(catalogue.HasCatalogue);
        Assert.False(File.Exists(_cache[AssetCatalogue.CatalogueFileName]));
    }

    [Fact]
    public async Task A_damaged_cached_bundle_is_fetched_again_on_load()
    {
        var catalogue = await OpenUpdated();
        await catalogue.DownloadLabel("Client");
        var cached = CachedFile("emojis/smile.png");
        var bytes = File.ReadAllBytes(cached);
        // Flipping one bit keeps the file's length and name, so only hashing the content can
        // reveal the damage.
        bytes[^1] ^= 1;
        File.WriteAllBytes(cached, bytes);

        var sprite = await catalogue.LoadAsset<Sprite>("emojis/smile");

        Assert.Equal(_pack.Bundles["emojis/smile.png"], sprite.Texture.EncodedPng);
    }

    /// <summary>
    /// One location is a URL and the other a folder that does not exist; both must fail in the same
    /// way. The new Guid keeps the folder name from matching a real one.
    /// </summary>
    public static TheoryData<string> UnreachableLocations => new()
    {
        LoopbackContentServer.UnreachableUrl(),
        Path.Combine(Path.GetTempPath(), "vorlant-tests", "no-such-content-" + Guid.NewGuid().ToString("N")),
    };

    [Theory]
    [MemberData(nameof(UnreachableLocations))]
    public async Task An_unreachable_location_fails_with_the_connection_kind(string location)
    {
        var catalogue = Open(location);

        var check = await Fails(catalogue.CheckForUpdates(releaseWhenDone: false), AssetFailureKind.ContentUnreachable);
        Assert.True(check.IsConnectionError);
        await Fails(catalogue.UpdateCatalogues([catalogue.CatalogueId]), AssetFailureKind.ContentUnreachable);
    }

    [Fact]
    public async Task Downloads_from_an_unreachable_location_fail_with_the_connection_kind()
    {
        // Leaves a catalogue but no bundles in the cache, because asking for a size downloads
        // nothing. The offline client below therefore has to go to its location for content.
        await (await OpenUpdated()).GetDownloadSize("Client");
        var offline = Open(LoopbackContentServer.UnreachableUrl());
        // The cached catalogue belongs to another location, but the offline client still knows its entries.
        Assert.True(offline.HasCatalogue);

        await Fails(offline.DownloadLabel("Client"), AssetFailureKind.ContentUnreachable);
        await Fails(offline.LoadAsset<Sprite>("cards/c1"), AssetFailureKind.ContentUnreachable);
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound, AssetFailureKind.ContentMissing)]
    [InlineData(HttpStatusCode.Gone, AssetFailureKind.ContentMissing)]
    [InlineData(HttpStatusCode.Forbidden, AssetFailureKind.ContentRefused)]
    [InlineData(HttpStatusCode.InternalServerError, AssetFailureKind.ContentRefused)]
    [InlineData(HttpStatusCode.BadGateway, AssetFailureKind.ContentRefused)]
    [InlineData(HttpStatusCode.ServiceUnavailable, AssetFailureKind.ContentRefused)]
    public async Task An_answered_error_status_fails_by_its_kind_and_never_as_a_connection_error(HttpStatusCode status, AssetFailureKind kind)
    {
        var catalogue = await OpenUpdated();
        // Set after the update, so the client has a catalogue and both the check and the download
        // reach the failing files.
        _server.Statuses[AssetCatalogue.CatalogueHashFileName] = status;
        _server.Statuses["cards/c1.png"] = status;

        var check = await Fails(catalogue.CheckForUpdates(releaseWhenDone: false), kind);
        Assert.False(check.IsConnectionError);
        // The message must carry the numeric status, such as 404, and not just the failure kind.
        Assert.Contains(((int)status).ToString(CultureInfo.InvariantCulture), check.Message);
        var download = await Fails(catalogue.DownloadLabel("Client"), kind);
        Assert.False(download.IsConnectionError);
    }

    [Fact]
    public async Task A_location_that_stops_sending_mid_file_fails_as_a_connection_error_after_the_request_time_out()
    {
        // A short time-out keeps the three stalls below quick. They cover the hash file, the
        // catalogue and a bundle in turn.
        var catalogue = Open(requestTimeout: TimeSpan.FromSeconds(2));

        _server.StallPath = AssetCatalogue.CatalogueHashFileName;
        await TimesOut(catalogue.CheckForUpdates(releaseWhenDone: false), AssetCatalogue.CatalogueHashFileName);

        _server.StallPath = AssetCatalogue.CatalogueFileName;
        await TimesOut(catalogue.UpdateCatalogues([catalogue.CatalogueId], releaseWhenDone: false), AssetCatalogue.CatalogueFileName);
        Assert.False(catalogue.HasCatalogue);

        // The stall is lifted for one update, since the bundle download needs a catalogue to work
        // from.
        _server.StallPath = null;
        await catalogue.UpdateCatalogues([catalogue.CatalogueId]);
        _server.StallPath = "cards/c1.png";
        await TimesOut(catalogue.DownloadLabel("Client"), "cards/c1.png");
        Assert.DoesNotContain(Directory.EnumerateFiles(_cache.Path, "*", SearchOption.AllDirectories), f => f.EndsWith(".part", StringComparison.Ordinal));
        Assert.False(File.Exists(CachedFile("cards/c1.png")));

        static async Task TimesOut(AssetHandle handle, string file)
        {
            // Bounded well past the request time-out: without a deadline on body reads the operation never ends.
            await Task.WhenAny(handle.Task, Task.Delay(TimeSpan.FromSeconds(30)));
            // WhenAny does not throw, so an operation still running after 30 s fails here with a
            // clear message, and a finished one goes on to Fails.
            Assert.True(handle.IsDone, $"the operation still waits for the rest of {file}");
            var failure = await Fails(handle, AssetFailureKind.ContentUnreachable);
            Assert.True(failure.IsConnectionError);
            Assert.Contains(file, failure.Message);
        }
    }

    [Fact]
    public async Task Clear_removes_the_label_and_clean_removes_what_no_catalogue_names()
    {
        var catalogue = await OpenUpdated();
        await catalogue.DownloadLabel("Client");
        await catalogue.DownloadLabel("Units");

        // Clearing by label must leave the Units bundle cached, as the next two sizes show.
        Assert.True(await catalogue.ClearCachedLabel("Client"));
        Assert.Equal(ClientBytes, await catalogue.GetDownloadSize("Client"));
        Assert.Equal(0, await catalogue.GetDownloadSize("Units"));

        // The bytes are kept before the pack drops the bundle, because CachedFile could no longer
        // look them up.
        var bigBundle = _pack.Bundles["units/big.png"];
        _pack.Without("units/big").WithoutBundle("units/big.png").PublishTo(_server);
        await catalogue.UpdateCatalogues(await catalogue.CheckForUpdates());
        // Updating the catalogue removes no files; a bundle that is no longer named stays until
        // the cache is cleaned.
        Assert.True(File.Exists(_cache["bundles/" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bigBundle))]));

        Assert.True(await catalogue.CleanCache());
        // The folder ends up empty because the Client bundles were cleared above and the last one
        // left is no longer named.
        Assert.Empty(Directory.EnumerateFiles(_cache["bundles"]));

        await catalogue.DownloadLabel("Client");
        // Cleaning a cache whose bundles are all named must keep them, so the size stays 0.
        Assert.True(await catalogue.CleanCache());
        Assert.Equal(0, await catalogue.GetDownloadSize("Client"));
    }

    [Theory]
    [InlineData("cards/nope")]
    [InlineData("../catalogue.json")]
    [InlineData("cards/../cards/c1")]
    [InlineData("/cards/c1")]
    [InlineData("cards/c1.png")]
    [InlineData("bundles")]
    [InlineData("Cards/C1")]
    [InlineData("shards[nope")]
    [InlineData("cards/c1[gold]")]
    public async Task Only_exact_catalogue_addresses_resolve(string address)
    {
        var catalogue = await OpenUpdated();

        // A lookup answers an unknown address with an empty list, while a load of the same address
        // fails. File names, other letter case and a sprite suffix on a plain sprite all count as
        // unknown.
        Assert.Empty(await catalogue.FindLocations(address));
        var failure = await Fails(catalogue.LoadAsset<object>(address), AssetFailureKind.UnknownKey);
        Assert.Contains(address, failure.Message);
        // Addresses must be settled within the catalogue and never be turned into a request path.
        Assert.DoesNotContain(_server.Requests, r => r.Contains("..", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../outside.png")]
    [InlineData("cards/../../outside.png")]
    [InlineData("/etc/passwd")]
    [InlineData("cards\\c1.png")]
    [InlineData(".hidden")]
    [InlineData("c:evil")]
    public async Task A_catalogue_with_an_unsafe_bundle_name_is_refused(string name)
    {
        var catalogue = await OpenUpdated();
        // Replaces the published content with a catalogue whose one bundle has the name under
        // test. The expected kind is InvalidCatalogue, so the refusal comes from the name and not
        // from a hash.
        new TestPack().Bundle(name, [1, 2, 3]).Entry("evil", AssetKind.Sprite, [name], ["Client"]).PublishTo(_server);

        await Fails(catalogue.UpdateCatalogues([catalogue.CatalogueId]), AssetFailureKind.InvalidCatalogue);

        // The catalogue in use and the cached one are still the last good ones.
        Assert.Equal(ClientBytes, await catalogue.GetDownloadSize("Client"));
        // A second client reads the cache afresh, which shows that the refused catalogue was not
        // written there.
        Assert.Equal(ClientBytes, await Open().GetDownloadSize("Client"));
    }

    [Fact]
    public async Task Operations_before_any_catalogue_fail_and_lookups_answer_none()
    {
        // With an empty cache and an unreachable location there is no catalogue at all. Operations
        // must say so, rather than report a connection failure.
        var catalogue = Open(LoopbackContentServer.UnreachableUrl());

        await Fails(catalogue.GetDownloadSize("Client"), AssetFailureKind.NoCatalogue);
        await Fails(catalogue.LoadAsset<Sprite>("cards/c1"), AssetFailureKind.NoCatalogue);
        Assert.Empty(await catalogue.FindLocations("cards/c1"));
    }

    [Fact]
    public async Task An_unknown_label_is_an_error()
    {
        var catalogue = await OpenUpdated();
        await Fails(catalogue.GetDownloadSize("Nobody"), AssetFailureKind.UnknownKey);
    }

    [Fact]
    public async Task Assets_load_by_kind_and_download_on_demand()
    {
        var catalogue = await OpenUpdated();

        // Nothing was downloaded beforehand, so this load has to fetch the bundle itself.
        var card = await catalogue.LoadAsset<Sprite>("cards/c1");
        Assert.Equal(new Rect(0, 0, 64, 96), card.Region);
        Assert.Equal("c1", card.Name);

        var sheet = await catalogue.LoadAsset<SpriteSheet>("shards");
        Assert.Equal(["gold", "universal"], sheet.Sprites.Keys.Order());
        // Brackets pick one sprite from a sheet. Despite the variable's name this is the second
        // sprite, whose region starts at x = 32.
        var gold = await catalogue.LoadAsset<Sprite>("shards[universal]");
        Assert.Equal(new Rect(32, 0, 32, 32), gold.Region);
        // A sprite taken from a sheet shares the sheet's texture instead of decoding its own.
        Assert.Same(sheet.Texture, gold.Texture);
        await Fails(catalogue.LoadAsset<Sprite>("shards[silver]"), AssetFailureKind.UnknownKey);

        var clip = await catalogue.LoadAsset<AudioClip>("music/home");
        Assert.Equal(0.5f, clip.LengthSeconds, 3);

        var table = await catalogue.LoadAsset<StringTable>("strings/en/UI Captions");
        Assert.Equal("Level {level}", table.Find("card_level"));

        // Not part of the downloaded label: fetched when loaded.
        Assert.Equal(16, (await catalogue.LoadAsset<Sprite>("units/big")).Texture.Width);
        Assert.Equal(0, await catalogue.GetDownloadSize("Units"));

        await Fails(catalogue.LoadAsset<AudioClip>("cards/c1"), AssetFailureKind.WrongType);
        // A scene is refused by LoadAsset even when object is asked for, so the kind decides and
        // not the type argument; LoadScene is the way in.
        await Fails(catalogue.LoadAsset<object>("Level"), AssetFailureKind.WrongType);
    }

    [Fact]
    public async Task A_location_lookup_finds_catalogue_addresses()
    {
        var catalogue = await OpenUpdated();

        var location = Assert.Single(await catalogue.FindLocations("shards[gold]"));
        // The address is that of the sheet, without the bracketed sprite. The bundles are copied
        // from the result, so this compares only the address and kind.
        Assert.Equal(new AssetLocation("shards", AssetKind.SpriteSheet, location.Bundles), location);
        Assert.Equal(AssetKind.Sprite, Assert.Single(await catalogue.FindLocations("cards/c2")).Kind);
    }

    [Fact]
    public async Task Loads_of_one_address_share_one_asset_until_released_and_unloaded()
    {
        var catalogue = await OpenUpdated();
        await catalogue.DownloadLabel("Client");

        var first = catalogue.LoadAsset<Sprite>("emojis/smile");
        var second = catalogue.LoadAsset<Sprite>("emojis/smile");
        Assert.Same(await first, await second);

        first.Release();
        second.Release();
        // Releasing both handles does not drop the asset while UnloadUnused has not run. This
        // load's handle is never released and keeps the asset in use for the rest of the test.
        Assert.Same(first.Result, await catalogue.LoadAsset<Sprite>("emojis/smile"));

        var third = catalogue.LoadAsset<Sprite>("emojis/smile");
        await third;
        third.Release();
        await catalogue.UnloadUnused();
        // Still held by the handle of the load before: not unloaded.
        Assert.Same(first.Result, await catalogue.LoadAsset<Sprite>("emojis/smile"));
    }

    [Fact]
    public async Task Released_assets_are_loaded_anew_after_unloading()
    {
        var catalogue = await OpenUpdated();
        var handle = catalogue.LoadAsset<Sprite>("emojis/smile");
        var sprite = await handle;

        handle.Release();
        await catalogue.UnloadUnused();

        // With no handle left, unloading forgets the asset, so the next load builds a new object.
        Assert.NotSame(sprite, await catalogue.LoadAsset<Sprite>("emojis/smile"));
    }

    [Fact]
    public async Task A_failed_load_is_tried_again_by_the_next_load()
    {
        var catalogue = await OpenUpdated();
        _server.Corrupt["cards/c2.png"] = true;
        // The failure must not be remembered for the address, or the load after the server
        // recovers would return it again.
        await Fails(catalogue.LoadAsset<Sprite>("cards/c2"), AssetFailureKind.HashMismatch);

        _server.Corrupt.Clear();
        Assert.Equal(64, (await catalogue.LoadAsset<Sprite>("cards/c2")).Texture.Width);
    }

    [Fact]
    public async Task A_released_handle_is_invalid_but_keeps_its_outcome()
    {
        var catalogue = await OpenUpdated();
        // By default the check releases its own handle when done, which is why the handle is
        // invalid after the await although its result can still be read.
        var check = catalogue.CheckForUpdates();
        await check;

        Assert.False(check.IsValid);
        Assert.True(check.IsDone);
        Assert.Equal(AssetStatus.Succeeded, check.Status);
        Assert.Empty(check.Result);
        Assert.Equal(1f, check.GetDownloadStatus().Percent);

        var kept = catalogue.CheckForUpdates(releaseWhenDone: false);
        await kept;
        Assert.True(kept.IsValid);
        kept.Release();
        // A second release must be harmless.
        kept.Release();
        Assert.False(kept.IsValid);
    }

    [Fact]
    public async Task Templates_are_made_by_the_registered_factory()
    {
        var catalogue = await OpenUpdated();
        // Without a factory the address is known but nothing can build the template, hence
        // NoLoader and not UnknownKey.
        await Fails(catalogue.LoadAsset<object>("units/u1"), AssetFailureKind.NoLoader);

        var factory = new RecordingTemplateFactory();
        catalogue.UseTemplateFactory(factory);
        // The type argument is string only because the recording factory returns one.
        var template = await catalogue.LoadAsset<string>("units/u1");

        Assert.Equal("template units/u1", template);
        var (address, data) = Assert.Single(factory.Made);
        Assert.Equal("units/u1", address);
        Assert.Equal(("Cube", "#FF8800", "U1"), (data.Shape, data.Color, data.Label));
        Assert.Equal([1f, 2f, 1f], data.Size);
        Assert.Same(template, await catalogue.LoadAsset<string>("units/u1"));
        // The second load reused the first template, so the factory was called just once.
        Assert.Single(factory.Made);
    }

    [Fact]
    public async Task Scenes_are_loaded_by_the_registered_loader_and_released_when_unloaded()
    {
        var catalogue = await OpenUpdated();
        await Fails(catalogue.LoadScene("Level"), AssetFailureKind.NoLoader);

        var loader = new RecordingSceneLoader();
        catalogue.UseSceneLoader(loader);
        var handle = catalogue.LoadScene("Level", SceneLoadMode.Additive, activateOnLoad: true, priority: 100);
        var scene = await handle;

        Assert.Equal("scene Level", scene);
        var request = Assert.Single(loader.Requests);
        // The caller's mode, activation flag and priority must reach the loader unchanged.
        Assert.Equal(("Level", SceneLoadMode.Additive, true, 100), (request.Address, request.Mode, request.ActivateOnLoad, request.Priority));
        Assert.Equal(["Ground", "Ship"], request.Data.Objects.Select(o => o.Name));
        Assert.Equal("units/u1", request.Data.Objects[1].Template);
        // The scene's dependencies came down with it.
        Assert.Contains("templates/u1.json", _server.Requests);

        Assert.True(handle.IsValid);
        // The loader reports the end of a scene through this callback, and that releases the
        // handle by default.
        request.Unloaded();
        Assert.False(handle.IsValid);

        var kept = catalogue.LoadScene("Level", releaseOnUnload: false);
        await kept;
        loader.Requests[^1].Unloaded();
        // With releaseOnUnload false the same callback leaves the handle for the caller to
        // release.
        Assert.True(kept.IsValid);
        await Fails(catalogue.LoadScene("cards/c1"), AssetFailureKind.WrongType);
    }

    [Fact]
    public async Task A_folder_location_works_like_an_http_one()
    {
        using var folder = new TempFolder();
        _pack.WriteTo(folder.Path);
        // A plain folder path takes the place of the server's URL; the calls that follow are the
        // same for both.
        var catalogue = Open(folder.Path);

        await catalogue.UpdateCatalogues(await catalogue.CheckForUpdates());
        await catalogue.DownloadLabel("Client");

        Assert.Equal(0, await catalogue.GetDownloadSize("Client"));
        Assert.Equal(96, (await catalogue.LoadAsset<Sprite>("cards/c1")).Texture.Height);
    }

    [Fact]
    public async Task String_tables_come_from_the_catalogue_and_a_reset_reads_the_update()
    {
        var catalogue = await OpenUpdated();
        var localization = new LocalizationSystem(new CatalogueStringTableSource(catalogue), _log.Logger);
        var level = new Dictionary<string, object?> { ["level"] = 2 };

        Assert.Equal("Level 2", await localization.GetStringAsync("UI Captions", "card_level", level));
        // A table that does not exist gives the key back as the text instead of failing.
        Assert.Equal("nothing", await localization.GetStringAsync("Missing Table", "nothing"));

        // The bundle keeps its name but gets new content, and so a new hash, which makes the
        // client download it again.
        _pack.Bundle("strings/en/ui-captions.json", TestPack.Json("""{"table":"UI Captions","locale":"en","entries":{"card_level":"Lv. {level}"}}""")).PublishTo(_server);
        await catalogue.UpdateCatalogues(await catalogue.CheckForUpdates());
        await catalogue.DownloadLabel("Client");
        // The localization system keeps the table it has already read, so the new text stays
        // unseen until Reset.
        Assert.Equal("Level 2", await localization.GetStringAsync("UI Captions", "card_level", level));

        localization.Reset();
        Assert.Equal("Lv. 2", await localization.GetStringAsync("UI Captions", "card_level", level));
    }

    private sealed class RecordingTemplateFactory : ITemplateFactory
    {
        public List<(string Address, ObjectTemplateData Data)> Made { get; } = [];

        /// <summary>
        /// Notes what it was given and returns text made from the address, so tests can see the
        /// arguments and count the calls.
        /// </summary>
        public object Create(string address, ObjectTemplateData data)
        {
            Made.Add((address, data));
            return "template " + address;
        }
    }

    /// <summary>
    /// Stands in for a real scene loader and keeps each request, so that a test can inspect it and
    /// later call Unloaded itself.
    /// </summary>
    private sealed class RecordingSceneLoader : IAssetSceneLoader
    {
        public List<AssetSceneRequest> Requests { get; } = [];

        public async Task<object> LoadAsync(AssetSceneRequest request, IProgress<float> progress)
        {
            Requests.Add(request);
            progress.Report(0.5f);
            // Gives up the thread once, so the load finishes asynchronously and the catalogue has
            // to wait for it.
            await Task.Yield();
            return "scene " + request.Address;
        }
    }
}
