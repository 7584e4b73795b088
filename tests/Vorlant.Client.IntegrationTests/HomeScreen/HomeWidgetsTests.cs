using Vorlant.Engine.UI;
using Vorlant.HomeScreen;
using Vorlant.HomeScreen.UI;
using Vorlant.Services;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests.HomeScreen;

/// <summary>The main panel's mute button and hint buttons, clicked through the event system of a launched client.</summary>
public sealed class HomeWidgetsTests(HomeServicesFixture services) : IClassFixture<HomeServicesFixture>
{
    [Fact]
    public void The_mute_button_starts_on_the_flag_it_finds_and_each_click_turns_it_over_with_a_cross_fade_of_the_icon()
    {
        using var home = HomeClient.SignedIn(services);
        var sounds = home.Client.Resolve<SoundsService>();
        using (home.Client.Host.Enter())
        {
            // Muting before the restart means the new button must read the stored flag; the same
            // service instance is read again after the restart.
            sounds.ToggleMute();
        }

        home.Restart();
        home.UntilHome();
        home.Client.RunUntil("the news", () => HomeClient.Shown(home.News));
        // The news covers the start of the home screen and is closed before the mute click; the
        // parent check limits the match to its own close button.
        home.Click(() => home.Client.Find<Button>(b => b.GameObject.Name == "CloseButton" && b.Transform.IsChildOf(home.News.Transform), Scenes.HomeScreen));
        home.Client.RunUntil("the news closed", () => !HomeClient.Shown(home.News));
        var mute = home.Client.Find<SoundsMuteButton>(sceneName: Scenes.HomeScreen);
        Assert.True(sounds.IsMuted.CurrentValue);
        Assert.Same(mute.OffSprite, mute.Image.Sprite);

        home.Click(() => mute.Button);
        Assert.False(sounds.IsMuted.CurrentValue);
        Assert.False(home.Client.Resolve<PreferencesService>().MuteSound.Value);
        Assert.Same(mute.OnSprite, mute.Image.Sprite);
        // A sprite swapped without a fade would already read 1 here and fail.
        Assert.InRange(mute.Image.BlendValue, 0f, 0.99f);
        // Seconds times 60 gives the fade's frames, with two to spare for the cut to a whole
        // number: a fade of 0.25 s would run 17.
        home.Client.RunFrames((int)(SoundsMuteButton.DefaultFadeDuration * 60) + 2);
        Assert.Equal(1f, mute.Image.BlendValue);

        home.Click(() => mute.Button);
        Assert.True(sounds.IsMuted.CurrentValue);
        Assert.Same(mute.OffSprite, mute.Image.Sprite);
    }

    [Fact]
    public void A_second_hint_button_pressed_while_the_hint_is_open_replaces_its_text_and_close_hides_it()
    {
        using var home = HomeClient.SignedIn(services);
        // The tournament hint sits on the tournament button, which only a tournament player sees.
        lock (services.Host.World.Gate)
        {
            services.Host.World.Players[home.Client.Resolve<IGameService>().GetCachedPlayer()!.Id].TournamentId = "spring-cup";
        }

        // The signal makes the client read the profile again, which brings it the tournament id
        // set above.
        home.Client.Publish(new SignedInSignal());
        home.Client.RunUntil("the tournament button", () => HomeClient.Shown(home.MainPanel.TournamentButton));
        var hint = home.Client.ResolveHome<HintPresenter>();
        var battleHint = home.Client.Find<HintTrigger>(t => t.GameObject.Name == "BattleHint", Scenes.HomeScreen);
        var tournamentHint = home.Client.Find<HintTrigger>(t => t.GameObject.Name == "TournamentHint", Scenes.HomeScreen);

        home.Click(() => battleHint.GetComponent<Button>()!);
        home.Client.RunUntil("the battle hint", () => HomeClient.Shown(hint) && hint.Text.Text.StartsWith("Battle a player", StringComparison.Ordinal));
        home.Click(() => tournamentHint.GetComponent<Button>()!);
        home.Client.RunUntil("the tournament hint", () => hint.Text.Text.StartsWith("Play a match of your tournament", StringComparison.Ordinal));
        Assert.True(HomeClient.Shown(hint));

        home.Click(() => hint.CloseButton);
        home.Client.RunUntil("the hint closed", () => !HomeClient.Shown(hint));
    }
}
