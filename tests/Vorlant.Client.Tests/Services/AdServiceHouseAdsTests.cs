/*
 * Drives AdService over the real HouseAdsPlatform with simulated input instead of a scripted
 * platform. The single test loads the ad, shows it, lets time pass, clicks the close button and
 * checks that the awaiting code resumes on the main thread. A second Show then finds the ad
 * already used up.
 */
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Platform.Ads;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Testing;
using Vorlant.Tests.Common;

namespace Vorlant.Tests.Services;

/// <summary>The ad service over this build's house-ads platform: the player sees the ad and closes it.</summary>
public sealed class AdServiceHouseAdsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InputDriver _input;
    private readonly ScriptedAssetCatalogue _catalogue = new();
    private readonly LogCapture _log = new();
    private readonly AdService _service;

    public AdServiceHouseAdsTests()
    {
        _input = new InputDriver(_host);
        // The platform looks for its picture under this address, so it must be in the catalogue
        // before Load.
        _catalogue.Add(HouseAdsPlatform.DefaultAdAddress, TestAssets.Sprite("house", 540, 960));
        var profile = AppProfile.Parse("TestAppProfile", """{"_adMobUnit":{"_androidId":"local-interstitial"}}""");
        _service = new AdService(_log.Logger, profile, new HouseAdsPlatform(_host, _catalogue), _host.MainThread);
    }

    public void Dispose()
    {
        _input.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_player_closes_the_house_ad_and_the_awaiting_screen_resumes_on_the_main_thread()
    {
        var loaded = _host.Start(_service.Load);
        _host.PumpUntilDone(loaded);
        Assert.True(loaded.Value());

        var resumedOn = 0;
        // Stands in for a waiting screen: the line after the await records which thread the caller
        // resumes on.
        var shown = _host.Start(async () =>
        {
            await _service.Show();
            resumedOn = Environment.CurrentManagedThreadId;
        });
        // Inactive children are included, so the button is found even if it is not active yet.
        var close = _host.Start(() => _host.Scenes.PersistentScene.GetRootGameObjects().Single(r => r.Name == "House ad").GetComponentInChildren<Button>(includeInactive: true)!);
        // 25 frames of 0.1 let 2.5 pass without a click, so the check below proves that the ad
        // does not close by itself.
        for (var i = 0; i < 25; i++)
        {
            _host.RunFrame(0.1);
        }

        Assert.False(shown.IsCompleted);

        _host.Start(() =>
        {
            _input.Click((RectTransform)close.Transform);
            return 0;
        });
        // The click needs frames to be processed, and the resumed caller needs the main thread to
        // be pumped.
        _host.RunFrames(2);
        _host.PumpUntilDone(shown);

        Assert.True(shown.IsCompletedSuccessfully);
        Assert.Equal(_host.MainThread.MainThreadId, resumedOn);
        Assert.Equal("Interstitial Ad full screen content closed", _log.Lines[^1]);
        Assert.All(_log.ThreadIds, id => Assert.Equal(_host.MainThread.MainThreadId, id));

        // The shown ad cannot be shown twice: the result screen goes on at once.
        var again = _host.Start(_service.Show);
        // No frame is run after Start, so the refused Show must have completed synchronously.
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal("Cannot show the ad", _log.Lines[^1]);
    }
}
