/*
 * Drives the battle's presenters through real clicks and checks what they show afterwards. Each
 * test builds its own SteppedBattle on the shared services, plays frames until a named condition
 * holds, and then asserts. Where a course of events matters and not just its end, Play also takes
 * a callback that records a sample per frame, and the recorded list is judged once the wait is
 * over. Host.Enter or battle.Read brackets direct access to client state. Every test closes by
 * checking that the client collected no failures.
 */
using System.Text.RegularExpressions;
using Autofac;
using R3;
using Vorlant.Battle;
using Vorlant.Battle.Client;
using Vorlant.Battle.UI;
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Device;
using Vorlant.Engine.UI;
using Vorlant.Networking;
using Vorlant.Services;
using Vorlant.Settings;
using Vorlant.Signals;

namespace Vorlant.IntegrationTests.Battle;

/// <summary>
/// The battle's screens in a launched client against the stepped stand-in battle server and its bot: the countdown
/// and the clock, the emoji picker and bubbles, the forfeit popup, the debug copy and the result's OK, clicked
/// through the event system.
/// </summary>
public sealed class BattleHudTests(SteppedBattleServicesFixture services) : IClassFixture<SteppedBattleServicesFixture>
{
    // The shipped game data counts three seconds after a lead-in of two.
    private const double CountdownDelay = 2.0;
    /// <summary>
    /// Second 0 of the count shows "3" and second 2 shows "1", as the caption is Countdown -
    /// second.
    /// </summary>
    private const int Countdown = 3;
    /// <summary>
    /// Slack in seconds around the expected times, needed because moments are known only to whole
    /// frames.
    /// </summary>
    private const double Tolerance = 0.15;

    [Fact]
    public void The_countdown_shows_vs_then_3_2_1_a_second_apart_and_leaves_as_the_match_clock_starts_from_the_full_duration()
    {
        using var battle = new SteppedBattle(services);
        var countdown = battle.Resolve<CountdownPresenter>();
        var hud = battle.Resolve<HUDPresenter>();
        var controller = battle.Resolve<BattleService>();
        // Recording starts only once "vs" is up, so the times measured below count from that
        // moment and not from the launch.
        battle.Play("vs on the countdown screen", () => countdown.GameObject.ActiveSelf && countdown.TimerCaption!.Text == "vs");
        var frames = new List<(string Caption, bool Shown, string Clock, bool Started)>();
        // The last recorded frame must have Started set before the clock label is looked at, so
        // nothing shown earlier can end the recording. The Count check guards frames[^1] while the
        // list is still empty.
        battle.Play(
            "the clock's first tick after the full duration",
            () => frames.Count > 0 && frames[^1].Started && hud.TimerLabel!.Text != BattleClockCaption.Of(SteppedBattleServicesFixture.MatchSeconds),
            () => frames.Add((countdown.TimerCaption!.Text, countdown.GameObject.ActiveSelf, hud.TimerLabel!.Text, controller.Battle!.DurationTimestamp > 0f)));

        // Converts a frame's position to seconds, counting the sampled frame as elapsed, so index
        // 0 gives one FrameSeconds. With no match FindIndex returns -1 and the result is 0, which
        // lies below each range asserted here, so a missing caption fails the test.
        double FirstAt(Func<(string Caption, bool Shown, string Clock, bool Started), bool> match) =>
            (frames.FindIndex(f => match(f)) + 1) * SteppedBattle.FrameSeconds;
        Assert.All(frames.TakeWhile(f => f.Caption == "vs"), f => Assert.Equal(BattleClockCaption.Of(SteppedBattleServicesFixture.MatchSeconds), f.Clock));
        // The expected windows are 2.0 to 2.25 s for "3", 3.0 to 3.25 s for "2" and 4.0 to 4.25 s
        // for "1". The lower bound has no slack, so a caption may come late but not early.
        for (var second = 0; second < Countdown; second++)
        {
            var caption = (Countdown - second).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Each change fades through, so its text is there halfway into the 0.2 s fade.
            Assert.InRange(FirstAt(f => f.Caption == caption), CountdownDelay + second, CountdownDelay + second + 0.1 + Tolerance);
        }

        // Two seconds of lead-in and three counted make 5, so the start has to fall between 4.85
        // and 5.15 s.
        var start = FirstAt(f => f.Started);
        Assert.InRange(start, CountdownDelay + Countdown - Tolerance, CountdownDelay + Countdown + Tolerance);
        Assert.All(frames.TakeWhile(f => !f.Started), f => Assert.True(f.Shown));
        // The screen fades out over its fader's 0.2 s once the count ends.
        Assert.InRange(FirstAt(f => !f.Shown), start, start + 0.2 + Tolerance);
        // The clock ticks at the start and then once a second; the first tick still reads the full duration.
        Assert.InRange(frames.Count * SteppedBattle.FrameSeconds, start + 1 - Tolerance, start + 1 + Tolerance);
        Assert.Empty(battle.Client.Failures);
    }

    /// <summary>
    /// Two picks in a row tell the bubble's two entrances apart: from hidden it scales up, while a
    /// bubble already showing keeps its scale and blends one picture into the other.
    /// </summary>
    [Fact]
    public void A_picked_emoji_is_sent_and_closes_the_picker_and_the_bubble_pops_cross_fades_and_hides_only_as_the_syncs_carry_it()
    {
        using var battle = new SteppedBattle(services);
        var hud = battle.Resolve<HUDPresenter>();
        var bubble = battle.Resolve<Emojis>().Player;
        var controller = battle.Resolve<BattleService>();
        var picker = battle.Read(() => hud.GetComponentInChildren<EmojisPanel>(includeInactive: true)!);
        var pane = picker.Pane!;
        battle.PlayUntilTheMatch();
        var emojis = battle.Read(() => battle.Client.Resolve<IGameService>().GetCachedPlayer()!.Emojis);
        // Inactive objects are included because the pane holding the buttons is still closed here.
        var buttons = battle.Read(() => picker.GetComponentsInChildren<EmojiButton>(includeInactive: true));
        // The buttons follow the order of the player's emojis, which is what lets buttons[0] be
        // compared with emojis[0] further down.
        Assert.Equal(emojis, buttons.Select(b => b.model.Id));
        Assert.False(pane.GameObject.ActiveSelf);

        Pick(battle, picker, buttons[0]);
        // The pick is complete and the picker closed, yet the scale is still 0: the click alone
        // does not raise the bubble.
        Assert.Equal(0f, bubble.Transform.LocalScale.X);
        var scales = new List<float>();
        // The wait ends at a scale of exactly 1, so the overshoot can only be seen in the scales
        // recorded on the way.
        battle.Play("the bubble up", () => bubble.Transform.LocalScale.X == 1f && bubble.Image!.BlendValue >= 1f, () => scales.Add(bubble.Transform.LocalScale.X));
        Assert.Equal(emojis[0], controller.Player!.Emoji.Value);
        Assert.True(scales.Max() > 1f, "the bubble pops up with an elastic overshoot");
        // Kept to recognise the change of picture and to check what the second emoji fades from.
        var first = bubble.Image!.Sprite;
        Assert.NotNull(first);

        Pick(battle, picker, buttons[1]);
        var blends = new List<(float Scale, float Blend)>();
        // BlendValue is still at 1 from the first emoji, so without the sprite comparison this
        // wait would be over before the second one arrived.
        battle.Play("the second emoji cross-faded in", () => bubble.Image.Sprite != first && bubble.Image.BlendValue >= 1f,
            () => blends.Add((bubble.Transform.LocalScale.X, bubble.Image.BlendValue)));
        Assert.All(blends, b => Assert.Equal(1f, b.Scale));
        // One frame strictly between 0 and 1 proves a fade; a hard swap would record none.
        Assert.Contains(blends, b => b.Blend is > 0f and < 1f);
        Assert.Same(first, bubble.Image.BlendFromSprite);

        var hiding = new List<(float Scale, bool Picture)>();
        // Nothing is clicked here; the test waits for the synced value to become empty and for a
        // recorded frame without a picture.
        battle.Play("the emoji gone from the syncs", () => string.IsNullOrEmpty(controller.Player!.Emoji.Value) && hiding.Count > 0 && !hiding[^1].Picture,
            () => hiding.Add((bubble.Transform.LocalScale.X, bubble.Image.Sprite is not null)));
        Assert.Equal(0f, bubble.Transform.LocalScale.X);
        // A scale other than 0 and 1 on the way shows that the bubble shrinks over several frames
        // instead of vanishing.
        Assert.Contains(hiding, h => h.Scale != 0f && h.Scale != 1f);
        Assert.Empty(battle.Client.Failures);
    }

    /// <summary>
    /// One battle serves all the rounds, because closing the popup must leave both the connection
    /// and the match as they were.
    /// </summary>
    [Fact]
    public void The_forfeit_popup_closes_with_either_close_button_without_forfeiting_and_its_forfeit_button_restarts_at_once()
    {
        using var battle = new SteppedBattle(services);
        var hud = battle.Resolve<HUDPresenter>();
        var popup = hud.ForfeitPopup!;
        var network = battle.Client.Resolve<ClientNetworkService>();
        var restarts = Restarts(battle);
        // The button starts out inactive, so a click has to wait until the HUD offers it.
        battle.Play("the forfeit allowed", () => hud.ForfeitButton!.GameObject.ActiveSelf);
        foreach (var close in popup.CloseButtons)
        {
            Open(battle, hud);
            battle.Client.Click(() => close);
            battle.Play($"the popup closed by {close.Name}", () => !popup.GameObject.ActiveSelf);
            Assert.Empty(restarts);
            Assert.True(network.IsConnected);
        }

        Open(battle, hud);
        battle.Client.Click(() => popup.ForfeitButton!);
        // No Play or RunUntil stands between the click and this check, which is what holds the
        // restart to "at once".
        Assert.Single(restarts);
        Assert.Empty(battle.Client.Failures);
    }

    [Fact]
    public void The_debug_copy_holds_the_version_platform_date_and_both_session_ids_and_leaves_them_empty_once_the_connection_stopped()
    {
        using var battle = new SteppedBattle(services);
        var hud = battle.Resolve<HUDPresenter>();
        var network = battle.Client.Resolve<ClientNetworkService>();
        var clipboard = battle.Client.Resolve<IClipboard>();
        var platform = battle.Client.Resolve<IDeviceInfo>().Platform;
        battle.PlayUntilTheMatch();
        // Taken while connected; its two ids are what the first copied text has to contain.
        var session = battle.Read(() => network.PlayerGameSession!);

        battle.Client.Click(() => hud.CopyDebugInfo!);
        Assert.Matches(DebugText(platform, session.Id, session.PlayerSessionId), battle.Read(clipboard.GetText));

        // Only the connection is stopped. The HUD stays up, so the same button can be clicked a
        // second time.
        using (battle.Client.Host.Enter())
        {
            network.Stop();
        }

        battle.Client.Click(() => hud.CopyDebugInfo!);
        // The clipboard still held the first text with both ids, so a match with empty ids also
        // proves that the second click wrote anew.
        Assert.Matches(DebugText(platform, string.Empty, string.Empty), battle.Read(clipboard.GetText));
        Assert.Empty(battle.Client.Failures);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Ok_on_the_result_restarts_at_once_below_three_games_played_and_after_the_ad_from_three(int gamesPlayed, bool ad)
    {
        // The profile names an ad unit, so the battle scene has loaded the house ad by its end.
        using var battle = new SteppedBattle(services, builder => builder.RegisterInstance(AdProfile()).ExternallyOwned());
        var result = battle.Resolve<BattleResultPresenter>();
        var hud = battle.Resolve<HUDPresenter>();
        var restarts = Restarts(battle);
        // Full alpha is awaited along with activity, so OK is clicked on a screen that has
        // finished fading in.
        battle.Play("the result screen", () => result.GameObject.ActiveSelf && result.GetComponent<CanvasGroup>()!.Alpha >= 1f);
        Assert.False(hud.GameObject.ActiveSelf);
        Assert.NotEmpty(result.ResultCaption!.Text);
        // The shipped opponent is one of the game's bots: its branding sits on the result screen.
        Assert.Contains(battle.Read(() => result.Transform.Children.Select(c => c.GameObject.Name).ToList()), name => name.Contains("BOT", StringComparison.Ordinal));
        // Set after the battle and right before the click, so the count under test is the row's 2
        // or 3 and not what the battle left behind.
        using (battle.Client.Host.Enter())
        {
            battle.Client.Resolve<IGameService>().GetCachedPlayer()!.GamesPlayed = gamesPlayed;
        }

        battle.Client.Click(() => result.OkButton!);
        Assert.False(result.OkButton!.GameObject.ActiveSelf);
        if (ad)
        {
            // The pattern also rejects null, so the wait covers both the ad's root appearing and
            // its button becoming visible.
            battle.Client.RunUntil("the ad's close button", () => AdCloseButton(battle) is { GameObject.ActiveInHierarchy: true });
            Assert.Empty(restarts);
            battle.Client.Click(() => AdCloseButton(battle)!);
            battle.Client.RunUntil("the restart after the ad", () => restarts.Count > 0);
        }
        else
        {
            // The search includes inactive buttons, so null means that no ad overlay with a button
            // exists at all.
            Assert.Null(AdCloseButton(battle));
        }

        Assert.Single(restarts);
        Assert.Empty(battle.Client.Failures);
    }

    private AppProfile AdProfile()
    {
        var address = services.Host.ServiceAddress.ToString();
        var content = services.Host.Content!.Address.ToString();
        // With three dollar signs only triple braces interpolate, so the JSON's own braces stay
        // literal, including the pair that ends the text.
        return AppProfile.Parse("TestAppProfile",
            $$$"""{"_authServiceUrl":"{{{address}}}","_apiServiceUrl":"{{{address}}}","_bundlesLoadUrl":"{{{content}}}","_adMobUnit":{"_androidId":"battle-ad"}}""");
    }

    /// <summary>
    /// Needs a closed picker and leaves it closed again, so picks can follow one another. The show
    /// button is locked while the pane is open and must be usable right after the emoji's click,
    /// before the pane's closing is awaited.
    /// </summary>
    private static void Pick(SteppedBattle battle, EmojisPanel picker, EmojiButton button)
    {
        battle.Client.Click(() => picker.ShowButton!);
        battle.Play("the picker open", () => picker.Pane!.GetComponent<CanvasGroup>()!.Alpha >= 1f);
        Assert.False(picker.ShowButton!.Interactable);
        battle.Client.Click(() => button.Button!);
        Assert.True(picker.ShowButton.Interactable);
        battle.Play("the picker closed", () => !picker.Pane!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Waits for full alpha, so the caller's next click meets a popup that has finished fading in.
    /// The forfeit button must already be active.
    /// </summary>
    private static void Open(SteppedBattle battle, HUDPresenter hud)
    {
        battle.Client.Click(() => hud.ForfeitButton!);
        battle.Play("the forfeit popup", () => hud.ForfeitPopup!.GameObject.ActiveSelf && hud.ForfeitPopup.GetComponent<CanvasGroup>()!.Alpha >= 1f);
    }

    /// <summary>
    /// The returned list keeps filling as signals arrive, so it has to be requested before the
    /// action whose restart is to be counted.
    /// </summary>
    private static List<RestartSignal> Restarts(SteppedBattle battle)
    {
        var restarts = new List<RestartSignal>();
        battle.Client.Broker.Receive<RestartSignal>().Subscribe(restarts.Add);
        return restarts;
    }

    // The house ad's overlay is a root of its own, named as the platform names it; its one button closes it.
    private static Button? AdCloseButton(SteppedBattle battle) => battle.Read(() =>
        battle.Client.Host.Scenes.LoadedScenes.Append(battle.Client.Host.Scenes.PersistentScene)
            .SelectMany(scene => scene.GetRootGameObjects())
            .Where(root => root.Name == "House ad")
            .Select(root => root.GetComponentInChildren<Button>(includeInactive: true))
            .FirstOrDefault(button => button is not null));

    /// <summary>
    /// The fixed text is escaped so that the dots of the version match literally, while the date is
    /// checked by its digits alone. Empty ids leave nothing after "Game Session: " and "Player
    /// Session Id: ", and the anchors reject any additional text.
    /// </summary>
    private static string DebugText(RuntimePlatform platform, string gameSession, string playerSession) =>
        "^" + Regex.Escape($"Version: {BuildInfo.AppVersionString}\nPlatform: {platform}\nDate: ")
        + @"\d\d/\d\d/\d{4} \d\d:\d\d:\d\d"
        + Regex.Escape($"\nGame Session: {gameSession}\nPlayer Session Id: {playerSession}") + "$";
}
