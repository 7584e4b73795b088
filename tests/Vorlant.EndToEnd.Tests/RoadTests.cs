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
    // A new player's road from a fresh start into a battle. Each stage waits for what the player would look for.
    private const string Script = """
        timeout 60
        wait-text Clear cache
        shot splash
        tap-text OK
        wait-text Play as guest
        shot landing
        tap-text Play as guest
        wait-text Choose your match
        shot main-panel
        tap-text Battle
        wait-text Opponent found
        shot waiting
        wait-object Battle Camera
        wait 8
        shot battle
        quit
        """;

    // The same machine's second launch: past the greeting the player, still signed in, lands on the main panel.
    private const string RelaunchScript = """
        timeout 60
        tap-text OK
        wait-text Choose your match
        shot relaunch
        quit
        """;

    private static readonly Color SplashBackground = Color.FromBytes(18, 20, 31, 255);
    private static readonly Color HomeBackground = Color.FromBytes(26, 33, 51, 255);
    private static readonly Color BattleGreen = Color.FromBytes(51, 140, 89, 255);
    private static readonly Color WaitingDiamond = Color.FromBytes(51, 178, 191, 255);

    private static readonly StageCheck[] Checks =
    [
        new("splash", "the first scene's background", new Rect(0, 0, 1080, 1920), StageCheck.Near(SplashBackground), 0.6f),
        new("landing", "the guest sign-in button, not the background", new Rect(140, 1160, 800, 130), p => !StageCheck.Near(HomeBackground)(p), 0.8f),
        new("main-panel", "the battle button", new Rect(190, 880, 700, 170), StageCheck.Near(BattleGreen), 0.6f),
        new("main-panel", "the panel's background", new Rect(0, 1400, 1080, 300), StageCheck.Near(HomeBackground), 0.9f),
        new("waiting", "the waiting panel's spinner", new Rect(470, 700, 140, 140), StageCheck.Near(WaitingDiamond), 0.3f),
        new("waiting", "no battle button", new Rect(190, 880, 700, 170), StageCheck.Near(BattleGreen), 0f, 0.01f),
        new("battle", "the sky beside the ships, under the HUD's top panels", new Rect(0, 300, 300, 200), p => p.B > p.R + 0.1f && p.B > p.G, 0.8f),
        new("battle", "the field", new Rect(300, 800, 480, 300), p => p.R > p.B, 0.6f),
        new("relaunch", "the battle button", new Rect(190, 880, 700, 170), StageCheck.Near(BattleGreen), 0.6f),
    ];

    [SkippableFact]
    public async Task A_new_player_goes_from_the_splash_through_guest_sign_in_and_matchmaking_into_a_battle_and_a_second_launch_finds_them_signed_in()
    {
        VirtualDisplay.SkipUnlessAvailable();
        using var work = new TempFolder();
        var screenshots = DesktopRun.ScreenshotFolder("road");
        output.WriteLine($"screenshots: {screenshots}");
        await using var services = await RoadServices.StartAsync(work);

        var run = await DesktopRun.OnVirtualDisplayAsync(work, services, Script, screenshots);

        output.WriteLine(run.ToString());
        Assert.True(run.ExitCode == 0, run.ToString());
        var relaunch = await DesktopRun.OnVirtualDisplayAsync(work, services, RelaunchScript, screenshots);
        output.WriteLine(relaunch.ToString());
        Assert.True(relaunch.ExitCode == 0, relaunch.ToString());
        Assert.DoesNotContain("Play as guest", relaunch.Output, StringComparison.Ordinal);
        var figures = Checks.Select(check => (check, share: check.Share(Screenshot.Load(Path.Combine(screenshots, check.Stage + ".png"))))).ToList();
        foreach (var (check, share) in figures)
        {
            output.WriteLine($"{check}: {share:P1} of the region");
        }

        Assert.All(figures, f => Assert.True(f.share >= f.check.AtLeast && f.share <= f.check.AtMost,
            $"{f.check}: {f.share:P1} of the region, expected {f.check.AtLeast:P0} to {f.check.AtMost:P0}"));
    }
}
