/*
 * Exercises the house-ad platform from initialisation through loading, showing, closing and
 * destroying an interstitial, on a headless host with a scripted asset catalogue. Calls into the
 * platform go through Start, which enters the host, while the platform answers from worker
 * threads. Tests therefore hand results over through task sources or a semaphore, and Wait keeps
 * running frames until an answer arrives. The catalogue's load handles show whether the ad image
 * has been released.
 */
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Platform.Ads;
using Vorlant.Testing;

namespace Vorlant.Platform.Tests.Ads;

public sealed class HouseAdsPlatformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InputDriver _input;
    private readonly ScriptedAssetCatalogue _catalogue = new();
    private readonly HouseAdsPlatform _platform;

    public HouseAdsPlatformTests()
    {
        _input = new InputDriver(_host);
        _platform = new HouseAdsPlatform(_host, _catalogue, closeDelaySeconds: 2f);
    }

    public void Dispose()
    {
        // The input driver is built on the host, so it goes first.
        _input.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Initialisation_reports_its_adapter_from_a_worker_thread()
    {
        var answer = new TaskCompletionSource<(IReadOnlyList<AdapterStatus> States, int Thread)>();
        _platform.Initialize(states => answer.SetResult((states, Environment.CurrentManagedThreadId)));

        var (states, thread) = Wait(answer.Task);
        Assert.Equal(HouseAdsPlatform.AdapterName, Assert.Single(states).Name);
        Assert.Equal(AdapterState.Ready, states[0].State);
        // The answer must not come on the host's main thread, so callers cannot touch game objects
        // directly from this callback.
        Assert.NotEqual(_host.MainThread.MainThreadId, thread);
    }

    [Fact]
    public void A_load_without_an_ad_unit_or_without_the_ad_image_reports_an_error()
    {
        var noUnit = Load(string.Empty);
        Assert.Null(noUnit.Ad);
        Assert.Equal(AdError.InvalidRequest, noUnit.Error!.Code);

        var noImage = Load("unit");
        Assert.Null(noImage.Ad);
        Assert.Equal(AdError.NoFill, noImage.Error!.Code);
        // Single also proves that the load without a unit was refused before it reached the
        // catalogue; the one handle, from the failed image load, must have been released.
        Assert.False(_catalogue.LoadHandles.Single().IsValid);
    }

    [Fact]
    public void A_shown_ad_covers_the_screen_until_the_player_closes_it_after_the_delay()
    {
        _catalogue.Add(HouseAdsPlatform.DefaultAdAddress, Sprite.FromTexture(new Texture("house", PngStub.Make(540, 960))));
        var (ad, error) = Load("unit");
        Assert.Null(error);
        Assert.NotNull(ad);
        Assert.True(ad.CanShowAd());
        Assert.Equal(HouseAdsPlatform.AdapterName, ad.GetResponseInfo().AdSource);

        var closed = new TaskCompletionSource<int>();
        // The thread is captured inside the handler, because by the time the test reads the result
        // it is back on its own thread.
        ad.FullScreenContentClosed += () => closed.SetResult(Environment.CurrentManagedThreadId);
        _host.Start(() =>
        {
            ad.Show();
            return 0;
        });
        // An ad can be shown once; showing it uses it up even while it is still on screen.
        Assert.False(ad.CanShowAd());

        var overlay = FindOverlay();
        Assert.NotNull(overlay);
        Assert.Equal(HouseAdOverlay.SortingOrder, overlay.GetComponent<Canvas>()!.SortingOrder);
        var close = overlay.GetComponent<HouseAdOverlay>()!.CloseButton;

        // The close button waits for the delay in real time, whatever the game's time scale.
        _host.TimeScale = 0f;
        // 19 frames of 0.1 s make 1.9 s, just short of the 2 s delay. The next frame brings it to
        // 2.05 s, far enough past the limit that rounding in the sum does not matter.
        for (var i = 0; i < 19; i++)
        {
            _host.RunFrame(0.1);
        }

        Assert.False(close.GameObject.ActiveSelf);
        _host.RunFrame(0.15);
        Assert.True(close.GameObject.ActiveSelf);

        _host.Start(() =>
        {
            _input.Click((RectTransform)close.Transform);
            return 0;
        });
        // The click is only queued as input; the frames let it reach the button and the overlay be
        // removed.
        _host.RunFrames(3);

        Assert.NotEqual(_host.MainThread.MainThreadId, Wait(closed.Task));
        Assert.Null(FindOverlay());
    }

    [Fact]
    public void A_second_show_and_a_show_after_destroy_fail_and_destroy_gives_the_image_back()
    {
        _catalogue.Add(HouseAdsPlatform.DefaultAdAddress, Sprite.FromTexture(new Texture("house", PngStub.Make(540, 960))));
        var ad = Load("unit").Ad!;
        var failures = new List<AdError>();
        // Counts failures across threads: each one releases the semaphore once, so each Wait below
        // consumes exactly one failure.
        var failed = new SemaphoreSlim(0);
        ad.FullScreenContentFailed += e =>
        {
            // The handler runs off the test's thread, so the list is locked both here and where it
            // is read.
            lock (failures)
            {
                failures.Add(e);
            }

            failed.Release();
        };

        _host.Start(() =>
        {
            ad.Show();
            // The first Show succeeds and only this one fails, which accounts for the first
            // release.
            ad.Show();
            return 0;
        });
        Assert.True(failed.Wait(TimeSpan.FromSeconds(10)));

        _host.Start(() =>
        {
            ad.Destroy();
            return 0;
        });
        // One frame lets the destruction take effect before the overlay is looked up.
        _host.RunFrames(1);
        Assert.Null(FindOverlay());
        Assert.False(_catalogue.LoadHandles.Single().IsValid);

        _host.Start(() =>
        {
            ad.Show();
            return 0;
        });
        Assert.True(failed.Wait(TimeSpan.FromSeconds(10)));
        lock (failures)
        {
            // Assert.All would pass on an empty list, but the two waits have already shown that
            // both failures were recorded.
            Assert.All(failures, e => Assert.Equal(AdError.CannotShow, e.Code));
        }
    }

    /// <summary>
    /// Starts the load inside the host, then waits outside it, so that Wait can run the frames the
    /// load needs. Either the ad or the error is null in the answers tested here.
    /// </summary>
    private (IInterstitialAd? Ad, AdError? Error) Load(string adUnitId)
    {
        var answer = new TaskCompletionSource<(IInterstitialAd?, AdError?)>();
        _host.Start(() =>
        {
            _platform.LoadInterstitial(adUnitId, new AdRequest(), (ad, error) => answer.SetResult((ad, error)));
            return 0;
        });
        return Wait(answer.Task);
    }

    // Worker callbacks need no frame, but the load itself runs on the main thread: keep the frames going.
    private T Wait<T>(Task<T> task)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // After 10 s the loop gives up, and the assertion below reports the missing callback
        // instead of letting GetResult block for good.
        while (!task.IsCompleted && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            _host.RunFrames(1);
            Thread.Sleep(1);
        }
        Assert.True(task.IsCompleted, "The platform did not call back.");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Returns null when no overlay is up. A destroyed object is skipped in case it is still listed
    /// among the scene's roots.
    /// </summary>
    private GameObject? FindOverlay() =>
        _host.Scenes.PersistentScene.GetRootGameObjects().FirstOrDefault(root => root.Name == "House ad" && !root.IsDestroyed);
}

internal static class HostStartExtensions
{
    /// <summary>
    /// Enters the host only for the length of the call and leaves it even if start throws. Callers
    /// with nothing to return give back a dummy 0 to satisfy the Func.
    /// </summary>
    public static T Start<T>(this HeadlessHost host, Func<T> start)
    {
        using (host.Enter())
        {
            return start();
        }
    }
}
