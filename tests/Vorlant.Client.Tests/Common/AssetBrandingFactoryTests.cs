/*
 * Checks how the branding factory looks up, loads, caches and copies templates, using a scripted
 * catalogue that counts lookups and loads and exposes their handles. Requests start through the
 * host and finish when a frame is run, so a test decides what is still pending when the next
 * request arrives. A valid load handle means that a template is still held; lookup handles are
 * expected to be released as soon as their answer is known. OnRestart empties the cache, and
 * copies already handed out outlive it.
 */
using Vorlant.Common;
using Vorlant.Engine.Assets;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Testing;

namespace Vorlant.Tests.Common;

public sealed class AssetBrandingFactoryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedAssetCatalogue _catalogue = new();
    private readonly AssetBrandingFactory _factory;
    private readonly Transform _parent;

    public AssetBrandingFactoryTests()
    {
        _factory = new AssetBrandingFactory(_catalogue);
        _parent = _host.Start(() => new GameObject("Screen").Transform);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pairs the catalogue address with the request that must build it. The data is static and
    /// exists before any test instance, so the factory and parent are passed in as arguments.
    /// </summary>
    public static TheoryData<string, Func<AssetBrandingFactory, Transform, Task<GameObject?>>> Screens => new()
    {
        { "branding/countdown/bot_1", (f, p) => f.GetCountdown("bot_1", p) },
        { "branding/win/bot_1", (f, p) => f.GetWin("bot_1", p) },
        { "branding/loss/bot_1", (f, p) => f.GetLoss("bot_1", p) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_request_makes_a_new_copy_under_the_parent_from_one_cached_template(string address, Func<AssetBrandingFactory, Transform, Task<GameObject?>> request)
    {
        var template = _host.Start(() => TestAssets.Template("ROOKIE BOT"));
        _catalogue.Add(address, template);

        var first = _host.Start(() => request(_factory, _parent));
        // The frame lets the first request finish and fill the cache before the second one starts;
        // without it the two would overlap and load twice.
        _host.RunFrames(1);
        var second = _host.Start(() => request(_factory, _parent));
        _host.RunFrames(1);

        var copies = new[] { first.Value(), second.Value() };
        Assert.All(copies, copy =>
        {
            Assert.NotNull(copy);
            Assert.NotSame(template, copy);
            Assert.Same(_parent, copy.Transform.Parent);
            Assert.Equal("ROOKIE BOT(Clone)", copy.Name);
        });
        Assert.NotSame(copies[0], copies[1]);
        Assert.Equal(1, _catalogue.LoadCount(address));
        // The second request found the template cached and asked the catalogue nothing.
        Assert.Equal(1, _catalogue.LookupCount(address));
        Assert.All(_catalogue.LookupHandles, lookup => Assert.False(lookup.IsValid));
        // The one load handle stays valid because it keeps the cached template loaded for later
        // copies.
        Assert.True(_catalogue.LoadHandles.Single().IsValid);
    }

    [Fact]
    public void An_id_without_content_gives_null_caches_nothing_and_asks_again_next_time()
    {
        // The lookup count rises with the pass, 1 and then 2, which shows that a missing id is not
        // remembered.
        for (var i = 1; i <= 2; i++)
        {
            var branding = _host.Start(() => _factory.GetCountdown("nobody", _parent));
            _host.RunFrames(1);
            Assert.Null(branding.Value());
            Assert.Equal(i, _catalogue.LookupCount("branding/countdown/nobody"));
        }
        // A missing id ends at the lookup: no load is started, so there is no load handle to
        // release.
        Assert.Empty(_catalogue.LoadHandles);
        Assert.All(_catalogue.LookupHandles, lookup => Assert.False(lookup.IsValid));
        Assert.Equal(0, _parent.ChildCount);

        // Content that appears later (after a content update) is found by the next request.
        _catalogue.Add("branding/countdown/nobody", _host.Start(() => TestAssets.Template("late")));
        var found = _host.Start(() => _factory.GetCountdown("nobody", _parent));
        _host.RunFrames(1);
        Assert.NotNull(found.Value());
    }

    [Fact]
    public void Overlapping_requests_each_get_a_copy_and_the_second_handle_is_released()
    {
        // Holding the load keeps the cache empty while both requests start, so each begins a load
        // of its own and the count is 2.
        var load = _catalogue.Hold("branding/win/bot_2");
        var first = _host.Start(() => _factory.GetWin("bot_2", _parent));
        var second = _host.Start(() => _factory.GetWin("bot_2", _parent));
        _host.RunFrames(1);
        Assert.Equal(2, _catalogue.LoadCount("branding/win/bot_2"));

        _host.Start(() =>
        {
            load.Succeed(TestAssets.Template("VETERAN BOT win"));
            return 0;
        });
        _host.RunFrames(1);

        Assert.NotNull(first.Value());
        Assert.NotNull(second.Value());
        Assert.NotSame(first.Value(), second.Value());
        var handles = _catalogue.LoadHandles;
        // The handles are in load order. The first becomes the cached one and stays valid; the
        // second is surplus and is released, yet its request still gets a copy.
        Assert.Equal([true, false], handles.Select(h => h.IsValid));

        // The restart releases the handle that the cache kept, so neither load is left open.
        _factory.OnRestart();
        Assert.All(handles, handle => Assert.False(handle.IsValid));
    }

    [Fact]
    public void A_failed_load_fails_the_request_with_the_catalogues_error_and_is_not_cached()
    {
        var failure = new AssetOperationException(AssetFailureKind.HashMismatch, "damaged");
        _catalogue.Fail("branding/loss/bot_3", failure);

        var request = _host.Start(() => _factory.GetLoss("bot_3", _parent));
        _host.RunFrames(1);
        // The very same exception instance comes through, with no wrapping or provider text added.
        Assert.Same(failure, request.Failure<AssetOperationException>());

        var again = _host.Start(() => _factory.GetLoss("bot_3", _parent));
        _host.RunFrames(1);
        Assert.Same(failure, again.Failure<AssetOperationException>());
        // Two loads for two requests: the failure is not kept, so the next request tries again at
        // once and needs no restart first.
        Assert.Equal(2, _catalogue.LoadCount("branding/loss/bot_3"));
        Assert.All(_catalogue.LoadHandles.Concat(_catalogue.LookupHandles), handle => Assert.False(handle.IsValid));
    }

    [Fact]
    public void A_failed_lookup_fails_the_request_and_its_handle_is_released()
    {
        // A failed lookup is not the same as a missing id: it fails the request instead of giving
        // null.
        var failure = new AssetOperationException(AssetFailureKind.NoCatalogue, "no catalogue");
        _catalogue.FailLookup("branding/countdown/bot_1", failure);

        var request = _host.Start(() => _factory.GetCountdown("bot_1", _parent));
        _host.RunFrames(1);

        Assert.Same(failure, request.Failure<AssetOperationException>());
        Assert.False(_catalogue.LookupHandles.Single().IsValid);
    }

    [Fact]
    public void A_restart_releases_the_cached_templates_and_leaves_the_copies_to_their_screens()
    {
        // A restart with nothing cached must do no harm.
        _factory.OnRestart();
        _catalogue.Add("branding/countdown/bot_1", _host.Start(() => TestAssets.Template("ROOKIE BOT")));
        var copy = _host.Start(() => _factory.GetCountdown("bot_1", _parent));
        _host.RunFrames(1);

        _factory.OnRestart();

        Assert.False(_catalogue.LoadHandles.Single().IsValid);
        // The copy belongs to the screen that asked for it, so releasing its template must not
        // destroy it.
        Assert.False(copy.Value()!.IsDestroyed);
        var reloaded = _host.Start(() => _factory.GetCountdown("bot_1", _parent));
        _host.RunFrames(1);
        Assert.NotNull(reloaded.Value());
        // The second load shows that the restart emptied the cache as well as releasing the
        // handle.
        Assert.Equal(2, _catalogue.LoadCount("branding/countdown/bot_1"));
    }
}
