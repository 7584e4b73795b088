/*
 * Checks what the player sees when the home scene starts, signed out or signed in, at launch or
 * after a RestartSignal that a test publishes or the Space key raises. Each test launches its own
 * client through HomeClient and runs frames until a named state holds, then asserts. To tell a
 * restarted scene from the one it replaces, the tests keep the old one, Loaded[1], before the
 * restart and wait until it is unloaded and one home scene is counted again. The sign-in and the
 * stored preferences outlive a restart within one client, and several tests build on that.
 */
using R3;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.UI;
using Vorlant.HomeScreen;
using Vorlant.HomeScreen.UI;
using Vorlant.Services;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>The home scene's start against the stand-in services: the two start sequences, the minimum splash, the disclaimer, the Space restart.</summary>
public sealed class HomeStartupTests(HomeServicesFixture services) : IClassFixture<HomeServicesFixture>
{
    private const string GetNews = "/Api.Game/GetNews";
    /// <summary>
    /// Matched as a prefix, so whatever the splash writes after it does not matter.
    /// </summary>
    private const string StartMessage = "Preparing the home screen";
    /// <summary>
    /// Engine seconds per frame while the timing test waits. It is also that test's tolerance,
    /// since a wait can end up to one frame late.
    /// </summary>
    private const double Creep = 0.0005;

    [Fact]
    public void A_signed_out_start_shows_the_landing_screen_without_asking_for_news_and_shows_the_disclaimer_once_the_splash_goes()
    {
        using var home = new HomeClient(services);
        // The host is shared by the class and other tests' starts ask for news, so only the
        // difference from this count says anything.
        var newsRequests = services.Host.Faults.Attempts(GetNews);

        // Waiting for the message before the splash goes proves that the start message was up at
        // some point.
        home.Client.RunUntil("the start message", () => home.Client.HomeScenes == 1 && home.Splash.MessageText.Text.StartsWith(StartMessage, StringComparison.Ordinal));
        home.UntilHome();

        Assert.True(HomeClient.Shown(home.Landing));
        Assert.False(HomeClient.Shown(home.GameGroup));
        // ActiveSelf is the screen's own flag; ActiveInHierarchy would also be false merely
        // because a parent is hidden.
        Assert.All(SignScreensButLanding(home), screen => Assert.False(screen.GameObject.ActiveSelf));
        Assert.True(HomeClient.Shown(home.Disclaimer));
        Assert.False(HomeClient.Shown(home.News));
        Assert.Equal(newsRequests, services.Host.Faults.Attempts(GetNews));
    }

    // After a restart the home table is already loaded and a signed-out player needs no call, so the whole start
    // can run through at once; the landing screen must still survive the scene's start-hidden pass.
    [Fact]
    public void A_signed_out_restart_shows_the_landing_screen_again_once_the_splash_goes()
    {
        using var home = new HomeClient(services);
        home.UntilHome();
        Assert.True(HomeClient.Shown(home.Landing));

        home.Restart();
        home.UntilHome();

        Assert.True(HomeClient.Shown(home.Landing));
        Assert.All(SignScreensButLanding(home), screen => Assert.False(screen.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_signed_in_start_plays_the_music_loads_the_data_shows_the_main_panel_and_after_the_splash_the_news()
    {
        using var home = new HomeClient(services);
        home.UntilHome();
        home.SignInAsGuest();
        // The guest signs in after the first start has ended, so only the restart gives a start
        // with a player already signed in.
        home.Restart();

        home.Client.RunUntil("the news popup", () => HomeClient.Shown(home.News));
        home.Client.RunUntil("the splash hidden", () => !home.Splash.IsShown);
        Assert.True(HomeClient.Shown(home.MainPanel));
        Assert.False(HomeClient.Shown(home.Waiting));
        Assert.False(HomeClient.Shown(home.SignGroup));
        Assert.Equal(services.Host.Catalog.Seed.News[0].Header, home.News.HeaderText.Text);
        var music = home.Client.Resolve<SoundsService>().AudioSource!;
        Assert.True(music.IsPlaying);
        Assert.Equal("music/home", home.Client.Resolve<SoundsService>().HomeScreenMusic!.Address);
    }

    /// <summary>
    /// One load shorter than the minimum splash, which must be topped up, and one that uses all
    /// three seconds, after which nothing may be added.
    /// </summary>
    public static TheoryData<double> LoadTimes => [1.0, 3.0];

    [Theory]
    [MemberData(nameof(LoadTimes))]
    public void The_splash_stays_up_for_three_seconds_from_the_start_message_whatever_part_of_them_the_load_took(double loadSeconds)
    {
        using var home = new HomeClient(services);
        home.UntilHome();
        home.SignInAsGuest();
        // The disclaimer shows in the same step that ends the wait, so it marks the moment the splash is let go.
        using (home.Client.Host.Enter())
        {
            // The first start has set this flag, and with it set the restart would show no
            // disclaimer to measure by.
            home.Client.Resolve<PreferencesService>().DisclaimerShown.Value = false;
        }

        // Taken before the signal, while index 1 is still the scene about to be replaced.
        var old = home.Client.Loaded[1];
        home.Client.Publish(new RestartSignal());
        // The message alone would not do, as the splash may still carry the first start's text;
        // the old scene must be gone too. Restart() waits only for the new scene, not for the
        // message the measurement starts from.
        home.Client.RunUntil("the new home's start message", () =>
            !old.IsLoaded && home.Client.HomeScenes == 1 && home.Splash.MessageText.Text.StartsWith(StartMessage, StringComparison.Ordinal));

        double startTime;
        using (home.Client.Host.Enter())
        {
            startTime = home.Client.Host.Time.RealtimeSinceStartup;
        }

        // The load takes loadSeconds of the engine's clock in its first frame, then creeps on by half a millisecond a
        // frame while the network answers and the group fades in.
        home.Client.Host.RunFrame(loadSeconds);
        // Small frames keep the measurement fine: after a load of 1.0 the remaining two seconds
        // take about 4000 of them.
        home.Client.RunUntil("the disclaimer", () => HomeClient.Shown(home.Disclaimer), frameSeconds: Creep);

        double shownAfter;
        using (home.Client.Host.Enter())
        {
            shownAfter = home.Client.Host.Time.RealtimeSinceStartup - startTime;
        }

        Assert.True(HomeClient.Shown(home.MainPanel));
        if (loadSeconds < EntryPoint.DefaultSplashScreenMinDelay)
        {
            // The load is part of the minimum, not added to it: 1.0 plus 2.0 of waiting gives 3.0,
            // allowed from 2.999999 to 3.000501. The 1e-6 absorbs rounding, and Creep the frame in
            // which the wait ends.
            Assert.InRange(shownAfter, EntryPoint.DefaultSplashScreenMinDelay - 1e-6, EntryPoint.DefaultSplashScreenMinDelay + Creep + 1e-6);
        }
        else
        {
            // The minimum is already used up, so only the network and the fade-in remain; half a
            // second allows them 1000 creeping frames.
            Assert.InRange(shownAfter, loadSeconds, loadSeconds + 0.5);
        }

        home.Client.RunUntil("the splash hidden", () => !home.Splash.IsShown);
    }

    [Fact]
    public void The_disclaimer_shows_on_the_first_start_only_and_again_once_the_cache_is_cleared()
    {
        using var home = new HomeClient(services);
        home.UntilHome();
        Assert.True(HomeClient.Shown(home.Disclaimer));
        // The flag is set while the disclaimer is still open, so showing it is what counts, not
        // closing it.
        Assert.True(home.Client.Resolve<PreferencesService>().DisclaimerShown.Value);
        home.Click(() => home.Disclaimer.CloseButton!);
        home.Client.RunUntil("the disclaimer closed", () => !HomeClient.Shown(home.Disclaimer));

        home.Restart();
        home.UntilHome();
        // Runs on past the splash, so that a disclaimer appearing a little late would still be
        // caught.
        home.Client.RunFrames(30);
        Assert.False(HomeClient.Shown(home.Disclaimer));

        // What the clear-cache answer does to the stored preferences.
        using (home.Client.Host.Enter())
        {
            home.Client.Resolve<PreferencesService>().ClearAll();
        }

        home.Restart();
        home.UntilHome();
        Assert.True(HomeClient.Shown(home.Disclaimer));
    }

    [Fact]
    public void Releasing_space_restarts_once_per_release_except_while_a_text_field_has_the_focus()
    {
        using var home = new HomeClient(services);
        home.UntilHome();
        var restarts = 0;
        using var counting = home.Client.Broker.Receive<RestartSignal>().Subscribe(_ => restarts++);
        InputField field;
        using (home.Client.Host.Enter())
        {
            // The field goes on the landing screen because that is what a signed-out start shows.
            field = Place.TopLeftChild(home.Landing, "Field", 90, 1200, 900, 120).GameObject.AddComponent<InputField>();
            field.ActivateInputField();
        }
        // Space must not be tapped before the focus has arrived, or it would count as a tap
        // outside a text field.
        home.Client.RunUntil("the field focused", () => field.IsFocused);

        home.Client.TapKey(Key.Space);
        // Leaves time for a wrongly started restart to show, both in the count and in the number
        // of home scenes.
        home.Client.RunFrames(10);
        Assert.Equal(0, restarts);
        Assert.Equal(1, home.Client.HomeScenes);

        using (home.Client.Host.Enter())
        {
            field.DeactivateInputField();
        }

        var old = home.Client.Loaded[1];
        home.Client.TapKey(Key.Space);
        // The signal has come by the end of the tap. The same count after the new scene has loaded
        // shows that one release does not restart twice.
        Assert.Equal(1, restarts);
        home.Client.RunUntil("the restart's new home scene", () => !old.IsLoaded && home.Client.HomeScenes == 1);
        Assert.Equal(1, restarts);
    }

    // The sign-in group's screens other than its first.
    private static Component[] SignScreensButLanding(HomeClient home) =>
    [
        home.Client.ResolveHome<SignInPresenter>(),
        home.Client.ResolveHome<EmailSignInPresenter>(),
        home.Client.ResolveHome<SignUpPresenter>(),
        home.Client.ResolveHome<ResetPasswordStep1Presenter>(),
        home.Client.ResolveHome<ResetPasswordStep2Presenter>(),
    ];
}
