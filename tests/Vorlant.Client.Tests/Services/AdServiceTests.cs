/*
 * Tests AdService against a scripted ads platform whose answers the test triggers by hand. The
 * platform calls back from another thread and the service hands the result to the main thread, so
 * the usual pattern is to start a call, trigger the answer, see that nothing has completed, run a
 * frame and then check the result. Start runs a delegate on the host and returns what it returns,
 * such as the pending task. Log lines are captured with their thread ids to show where the service
 * did its work.
 */
using Vorlant.Engine.Hosting;
using Vorlant.Platform.Ads;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Testing;
using Vorlant.Tests.Common;

namespace Vorlant.Tests.Services;

public sealed class AdServiceTests : IDisposable
{
    /// <summary>
    /// The service also logs this line when Show finds no ad held.
    /// </summary>
    private const string Closed = "Interstitial Ad full screen content closed";

    private readonly HeadlessHost _host = new();
    private readonly ScriptedAdsPlatform _ads = new();
    private readonly LogCapture _log = new();
    private readonly AdService _service;

    public AdServiceTests()
    {
        // Both platform ids are given, so the load test can tell that the Android one is used.
        var profile = AppProfile.Parse("TestAppProfile", """{"_adMobUnit":{"_androidId":"android-unit","_iosId":"ios-unit"}}""");
        _service = new AdService(_log.Logger, profile, _ads, _host.MainThread);
    }

    public void Dispose() => _host.Dispose();

    private int MainThreadId => _host.MainThread.MainThreadId;

    [Fact]
    public void Initialisation_logs_every_adapter_state_from_the_main_thread()
    {
        _host.Start(() =>
        {
            _service.Initialize();
            return 0;
        });
        Assert.Equal(1, _ads.InitializeCount);

        _ads.FinishInitialization(
            new AdapterStatus("HouseAds", AdapterState.Ready, "serving"),
            new AdapterStatus("Other", AdapterState.NotReady, "timeout"));
        // This single line comes from Initialize itself; the adapter report waits for the next
        // frame of the main thread.
        Assert.Single(_log.Lines);
        _host.RunFrames(1);

        Assert.Equal(2, _log.Lines.Count);
        // Each adapter reads as name, state and quoted description, with a semicolon between
        // adapters.
        Assert.EndsWith("\"HouseAds: Ready, 'serving'; Other: NotReady, 'timeout'\"", _log.Lines[1]);
        Assert.All(_log.ThreadIds, id => Assert.Equal(MainThreadId, id));
    }

    [Fact]
    public void Show_before_any_load_logs_closed_and_completes_at_once()
    {
        var show = _host.Start(_service.Show);

        // With no ad held there is nothing to wait for, so the task is complete before any frame
        // runs.
        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal([Closed], _log.Lines);
    }

    [Fact]
    public async Task A_loaded_ad_is_shown_until_its_closed_event_and_the_caller_resumes_on_the_main_thread()
    {
        var load = _host.Start(_service.Load);
        Assert.Equal(["android-unit"], _ads.LoadedAdUnitIds);

        var ad = _ads.FinishLoad("r-42");
        // Makes sure the answer really came from another thread; otherwise the thread checks below
        // would prove nothing.
        Assert.NotEqual(MainThreadId, _ads.LastCallbackThreadId);
        // The answer has arrived, but the task completes when the main thread runs its next frame.
        Assert.False(load.IsCompleted);
        _host.RunFrames(1);
        Assert.True(load.Value());

        var resumedOn = 0;
        var shown = _host.Start(async () =>
        {
            await _service.Show();
            resumedOn = Environment.CurrentManagedThreadId;
        });
        // Show reaches the ad synchronously, before a frame is run.
        Assert.Equal(1, ad.ShowCount);
        _host.RunFrames(3);
        // Frames alone do not end the show; it waits for the ad's closed event.
        Assert.False(shown.IsCompleted);

        ad.Close();
        // The closed event is also handed to the main thread, so the caller is still waiting here.
        Assert.False(shown.IsCompleted);
        _host.RunFrames(2);
        Assert.True(shown.IsCompletedSuccessfully);
        await shown;
        Assert.Equal(MainThreadId, resumedOn);

        Assert.Equal(
            ["Loading the rewarded interstitial ad", "Rewarded interstitial ad loaded with response: \"Response ID: r-42, Ad source: Scripted\"", Closed],
            _log.Lines);
        Assert.All(_log.ThreadIds, id => Assert.Equal(MainThreadId, id));
        // Closing does not destroy the ad. The held ad is destroyed by the next Load, as the test
        // for loading again shows.
        Assert.False(ad.IsDestroyed);
    }

    /// <summary>
    /// A load can fail with an error or come back with neither ad nor error; the second case logs
    /// an empty error text.
    /// </summary>
    public static TheoryData<Action<ScriptedAdsPlatform>, string> FailedLoads => new()
    {
        { ads => ads.FailLoad(new AdError(3, "No fill")), "Rewarded interstitial ad failed to load an ad with error: \"Code: 3, Message: No fill\"" },
        { ads => ads.FinishLoadWithNothing(), "Rewarded interstitial ad failed to load an ad with error: \"\"" },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void A_failed_load_completes_false_and_a_later_show_completes_at_once(Action<ScriptedAdsPlatform> answer, string line)
    {
        var load = _host.Start(_service.Load);
        answer(_ads);
        _host.RunFrames(1);

        Assert.False(load.Value());
        Assert.Equal(line, _log.Lines[^1]);
        // The failed load left no ad held, so this takes the same path as a Show before any Load.
        var show = _host.Start(_service.Show);
        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(Closed, _log.Lines[^1]);
    }

    [Fact]
    public void Loading_again_destroys_the_held_ad_first_even_when_it_was_never_shown()
    {
        _host.Start(_service.Load);
        var first = _ads.FinishLoad();
        _host.RunFrames(1);

        var second = _host.Start(_service.Load);
        // The old ad is destroyed inside Load itself, before the platform has answered the new
        // request.
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsCompleted);

        // Until the new ad arrives nothing is held: a show does not wait for the running load.
        var show = _host.Start(_service.Show);
        Assert.True(show.IsCompletedSuccessfully);
        // The first ad was dropped at the second Load, so this Show must not have reached it.
        Assert.Equal(0, first.ShowCount);
    }

    [Fact]
    public void An_ad_that_cannot_be_shown_completes_at_once()
    {
        _host.Start(_service.Load);
        var ad = _ads.FinishLoad();
        _host.RunFrames(1);
        // Switched off after the load, so the service holds an ad but finds it unshowable. That
        // case logs its own line, unlike the one where no ad is held.
        ad.CanShow = false;

        var show = _host.Start(_service.Show);

        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(0, ad.ShowCount);
        Assert.Equal("Cannot show the ad", _log.Lines[^1]);
    }

    [Fact]
    public void A_show_that_fails_still_completes_on_the_main_thread()
    {
        _host.Start(_service.Load);
        var ad = _ads.FinishLoad();
        _host.RunFrames(1);

        var show = _host.Start(_service.Show);
        ad.FailToShow(new AdError(AdError.CannotShow, "screen busy"));
        // Like the closed event, the failure waits for a frame before it completes the task.
        Assert.False(show.IsCompleted);
        _host.RunFrames(1);

        // The task succeeds in spite of the error, which appears in the log alone, so a waiting
        // screen can carry on.
        Assert.True(show.IsCompletedSuccessfully);
        Assert.Contains("screen busy", _log.Lines[^1]);
        Assert.All(_log.ThreadIds, id => Assert.Equal(MainThreadId, id));
    }
}
