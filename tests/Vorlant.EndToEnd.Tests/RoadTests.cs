/*
 * Plays one long scripted session of the desktop program and then a short second launch, both
 * against the same in-process services. The scripts wait for texts and objects, tap and drag, and
 * save a screenshot under each stage's name. Once both runs have exited with code 0, the Checks
 * table is applied: each entry loads the shot of its stage and measures which share of a region's
 * pixels has the expected colour. The stage names in the table must therefore match the shot
 * commands in the scripts.
 */
using Vorlant.Engine.Graphics;
using Vorlant.Testing;
using Xunit.Abstractions;

namespace Vorlant.EndToEnd.Tests;

/// <summary>
/// The whole program as a player meets it: the desktop client in a real window on a virtual display, against the
/// stand-in services, driven through the engine's input layer by an input script, with a screenshot per stage checked
/// by its pixels.
/// </summary>
public sealed class RoadTests(ITestOutputHelper output)
{
    // A new player's road from a fresh start through the nickname form and the deck editor into a battle, where a card
    // dragged from the hand onto their half of the field becomes a unit, then past the result back to the main panel.
    // Each stage waits for what the player would look for.
    private const string Script = """
        timeout 60
        wait-text Clear cache
        shot splash
        tap-text OK
        wait-text Play as guest
        shot landing
        tap-text Play as guest
        wait-text Choose the name other players see
        shot nickname
        tap-object NicknameInput
        type Road Pilot
        tap-text Save
        wait-object BattleButton
        shot main-panel
        tap-object DeckButton
        wait-text Collection
        # The cards' art loads after the editor opens.
        wait 1
        shot deck-editor
        tap-text Close
        wait-object BattleButton
        tap-object BattleButton
        wait-text Opponent found
        shot waiting
        wait-object Opponent Name
        shot countdown
        wait-text Time left
        # The deal is random and the hand may hold the one spell, so the player gathers energy for it and a unit at
        # once, then drags every slot onto their base.
        wait 8
        drag 290 1611 540 1320
        wait 0.3
        drag 502 1611 540 1320
        wait 0.3
        drag 714 1611 540 1320
        wait 0.3
        drag 926 1611 540 1320
        wait-object Unit HP Bar(Clone)
        wait 0.5
        shot battle
        wait-object OK
        shot result
        tap-object OK
        # Back home the news and, beneath it, the battle's reward stand over the main panel until the player closes them.
        wait-text Build your deck
        tap-object CloseButton
        # Past the news's fade-out the one close button left in view is the reward's.
        wait 1
        wait-object CloseButton
        shot home-reward
        tap-object CloseButton
        wait-object BattleButton
        shot home
        quit
        """;

    // The same machine's second launch: past the greeting the player, still signed in, lands on the main panel.
    private const string RelaunchScript = """
        timeout 60
        tap-text OK
        # The battle's reward greets the player again before the panel.
        wait-object CloseButton
        tap-object CloseButton
        wait-object BattleButton
        shot relaunch
        quit
        """;

    /// <summary>
    /// These colours are what the checks look for in the shots, so a change to the look of a screen
    /// has to be repeated here.
    /// </summary>
    private static readonly Color SplashBackground = Color.FromBytes(18, 20, 31, 255);
    private static readonly Color HomeBackground = Color.FromBytes(26, 33, 51, 255);
    private static readonly Color HomeButton = Color.FromBytes(76, 82, 115, 255);
    private static readonly Color InputBackground = Color.FromBytes(235, 237, 245, 255);
    /// <summary>
    /// The result screen's OK button has the same colour, so a check tells the two buttons apart by
    /// stage and region, not by colour alone. On home-reward the popup's OK starts at y 1300, well
    /// below the battle button's region, which ends at 880 + 170 = 1050.
    /// </summary>
    private static readonly Color BattleGreen = Color.FromBytes(51, 140, 89, 255);
    private static readonly Color WaitingDiamond = Color.FromBytes(51, 178, 191, 255);
    private static readonly Color ResultOk = Color.FromBytes(51, 140, 89, 255);
    private static readonly Color BattleScreen = Color.FromBytes(13, 15, 26, 255);
    private static readonly Color SouthBar = Color.FromBytes(64, 140, 255, 255);
    private static readonly Color NorthBar = Color.FromBytes(242, 76, 76, 255);

    // Which team the player is on decides which colour is theirs, so a bar may be either.
    private static readonly Func<Color, bool> TeamBar = p => StageCheck.Near(SouthBar)(p) || StageCheck.Near(NorthBar)(p);

    // A countdown plate is the colour of its player's team.
    private static readonly Func<Color, bool> TeamPlate = p => p.R > p.B + 0.2f || p.B > p.R + 0.2f;

    /// <summary>
    /// Shared by the checks that want the button and those that want it gone, so both look at the
    /// same place: x from 190 to 890 and y from 880 to 1050 on the 1080 by 1920 screen.
    /// </summary>
    private static readonly Rect BattleButton = new(190, 880, 700, 170);

    /// <summary>
    /// Each entry gives the stage, a description for the output, the region as x, y, width and
    /// height, the test for one pixel, and the least share that must pass, with an optional
    /// greatest share. A pair of 0 and 0.01 thus means absence: of the battle button's 700 × 170 =
    /// 119,000 pixels at most 1,190 may be green. Small things need low shares: the unit's bar must
    /// fill 0.002 of 400 × 220 = 88,000 pixels, which is 176. That region ends at y 1320, the
    /// height where the script drops the cards, so it covers the space just above the drop.
    /// </summary>
    private static readonly StageCheck[] Checks =
    [
        new("splash", "the first scene's background", new Rect(0, 0, 1080, 1920), StageCheck.Near(SplashBackground), 0.6f),
        new("landing", "the guest sign-in button, not the background", new Rect(140, 1160, 800, 130), p => !StageCheck.Near(HomeBackground)(p), 0.8f),
        new("nickname", "the nickname input", new Rect(140, 640, 800, 110), StageCheck.Near(InputBackground), 0.7f),
        new("nickname", "the save button", new Rect(140, 840, 800, 130), StageCheck.Near(HomeButton), 0.6f),
        new("nickname", "no battle button beneath the form", BattleButton, StageCheck.Near(BattleGreen), 0f, 0.01f),
        new("main-panel", "the battle button", BattleButton, StageCheck.Near(BattleGreen), 0.6f),
        new("main-panel", "the deck button", new Rect(90, 1420, 280, 150), StageCheck.Near(HomeButton), 0.6f),
        new("main-panel", "the panel's background between its buttons", new Rect(0, 1320, 1080, 80), StageCheck.Near(HomeBackground), 0.9f),
        new("deck-editor", "the close button", new Rect(860, 60, 180, 100), StageCheck.Near(HomeButton), 0.5f),
        new("deck-editor", "the deck's first row of cards, not the background", new Rect(60, 760, 960, 420), p => !StageCheck.Near(HomeBackground)(p), 0.85f),
        new("deck-editor", "the first card's art, not a blank face", new Rect(80, 780, 260, 260), StageCheck.Near(Color.White), 0f, 0.5f),
        new("deck-editor", "no battle button", BattleButton, StageCheck.Near(BattleGreen), 0f, 0.01f),
        new("waiting", "the waiting panel's spinner", new Rect(470, 700, 140, 140), StageCheck.Near(WaitingDiamond), 0.3f),
        new("waiting", "no battle button", BattleButton, StageCheck.Near(BattleGreen), 0f, 0.01f),
        new("countdown", "the opponent's plate", new Rect(0, 300, 140, 280), TeamPlate, 0.9f),
        new("countdown", "the player's plate", new Rect(0, 1340, 140, 280), TeamPlate, 0.9f),
        new("battle", "the sky beside the ships, under the HUD's top panels", new Rect(0, 300, 300, 200), p => p.B > p.R + 0.1f && p.B > p.G, 0.8f),
        new("battle", "the field", new Rect(300, 800, 480, 300), p => p.R > p.B, 0.6f),
        new("battle", "the opponent ship's hit-point bars, where the level puts them", new Rect(200, 330, 680, 250), TeamBar, 0.04f),
        new("battle", "the deployed unit's hit-point bar by the drop", new Rect(340, 1100, 400, 220), TeamBar, 0.002f),
        new("result", "the OK button", new Rect(290, 1300, 500, 150), StageCheck.Near(ResultOk), 0.6f),
        new("result", "the result screen's background above the caption", new Rect(0, 0, 1080, 500), StageCheck.Near(BattleScreen), 0.9f),
        new("home-reward", "the reward popup's OK", new Rect(340, 1300, 400, 130), StageCheck.Near(ResultOk), 0.6f),
        new("home-reward", "no battle button to tap beneath the popup", BattleButton, StageCheck.Near(BattleGreen), 0f, 0.01f),
        new("home", "the battle button", BattleButton, StageCheck.Near(BattleGreen), 0.6f),
        new("home", "the deck button", new Rect(90, 1420, 280, 150), StageCheck.Near(HomeButton), 0.6f),
        new("relaunch", "the battle button", BattleButton, StageCheck.Near(BattleGreen), 0.6f),
    ];

    /// <summary>
    /// SkippableFact lets the check for a virtual display report the test as skipped instead of
    /// failed.
    /// </summary>
    [SkippableFact]
    public async Task A_new_player_goes_from_the_splash_through_the_nickname_form_the_deck_editor_and_a_battle_where_a_dragged_card_becomes_a_unit_to_the_result_and_home_again_and_a_second_launch_finds_them_signed_in()
    {
        // This comes first so that a machine without a virtual display skips before any folder is
        // emptied or service started.
        VirtualDisplay.SkipUnlessAvailable();
        using var work = new TempFolder();
        // Both runs save into this folder, which is emptied only here. The second script uses a
        // stage name of its own, so it does not overwrite the first run's shots.
        var screenshots = DesktopRun.ScreenshotFolder("road");
        output.WriteLine($"screenshots: {screenshots}");
        await using var services = await RoadServices.StartAsync(work);

        var run = await DesktopRun.OnVirtualDisplayAsync(work, services, Script, screenshots);

        output.WriteLine(run.ToString());
        // The output is written before this assertion so that a failed run can still be read.
        // Stopping here also avoids a second launch that would depend on an account the first run
        // may not have made.
        Assert.True(run.ExitCode == 0, run.ToString());
        // Passing the same work folder gives the second launch the config and cache folders of the
        // first, and the services are still running, so the player can be found signed in. Only
        // the input script and the profile are written again.
        var relaunch = await DesktopRun.OnVirtualDisplayAsync(work, services, RelaunchScript, screenshots);
        output.WriteLine(relaunch.ToString());
        Assert.True(relaunch.ExitCode == 0, relaunch.ToString());
        // The second script does not contain this text itself, so finding it in the output would
        // mean that the program had brought it up.
        Assert.DoesNotContain("Play as guest", relaunch.Output, StringComparison.Ordinal);
        // The list is built once, after both runs, because the table also covers the relaunch
        // shot; the output and the assertion then use the same figures.
        var figures = Checks.Select(check => (check, share: check.Share(Screenshot.Load(Path.Combine(screenshots, check.Stage + ".png"))))).ToList();
        // All shares are printed before any is judged, so a failing test still shows how near the
        // other checks came to their limits.
        foreach (var (check, share) in figures)
        {
            output.WriteLine($"{check}: {share:P1} of the region");
        }

        // Assert.All goes through the whole list and reports each failing check together, rather
        // than stopping at the first.
        Assert.All(figures, f => Assert.True(f.share >= f.check.AtLeast && f.share <= f.check.AtMost,
            $"{f.check}: {f.share:P1} of the region, expected {f.check.AtLeast:P0} to {f.check.AtMost:P0}"));
    }
}
