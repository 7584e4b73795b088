using Vorlant.Screenshots;
using Vorlant.Screenshots.Battle;
using Vorlant.Testing;
using Xunit.Abstractions;

namespace Vorlant.Window.Tests;

/// <summary>A battle against the stand-in battle server and its bot, drawn by the real window on a virtual display.</summary>
public sealed class BattleWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    [SkippableFact]
    public async Task A_battle_in_progress_shows_both_teams_hit_point_bars_over_the_landed_ships_and_the_fighting_units()
    {
        VirtualDisplay.SkipUnlessAvailable();
        var shot = ScreenshotRun.PathFor("battle.png");

        var run = await ScreenshotRun.OnVirtualDisplayAsync(["--scene", BattleShot.SceneName, "--out", shot], Timeout);

        output.WriteLine(run.ToString());
        output.WriteLine($"screenshot: {shot}");
        Assert.True(run.ExitCode == ExitCodes.Saved, run.ToString());
        var image = Screenshot.Load(shot);
        var south = image.CountNear(BattleShot.SouthBarColor);
        var north = image.CountNear(BattleShot.NorthBarColor);
        output.WriteLine($"South bars: {south}, North bars: {north}");
        // Three full ship-part bars a side fill about three thousand pixels of the half-size window; damage empties some.
        Assert.InRange(south, 1_500, 30_000);
        Assert.InRange(north, 1_500, 30_000);
    }
}
