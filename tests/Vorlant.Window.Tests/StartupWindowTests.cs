/*
 * Runs the startup scene once with two output paths, the first for the splash and the second for
 * the error popup, and checks each image by counting pixels near known colours. Each check has a
 * lower and an upper bound, since some colours must be present in part and one must be nearly
 * gone.
 */
using Vorlant.Engine.Graphics;
using Vorlant.Screenshots;
using Vorlant.Screenshots.Startup;
using Vorlant.Testing;
using Xunit.Abstractions;

namespace Vorlant.Window.Tests;

/// <summary>The splash with its progress and the error popup, drawn by the real window on a virtual display.</summary>
public sealed class StartupWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Passed to the run in place of the default limit.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    // The first scene's colours.
    private static readonly Color SplashColor = new(0.07f, 0.08f, 0.12f);
    /// <summary>
    /// The filled and empty parts of the bar are counted separately, so the test sees partial
    /// progress and not merely a bar.
    /// </summary>
    private static readonly Color BarFill = new(0.2f, 0.7f, 0.75f);
    private static readonly Color BarBack = new(0.2f, 0.22f, 0.3f);
    private static readonly Color PanelColor = new(0.14f, 0.15f, 0.22f);
    private static readonly Color OkColor = new(0.2f, 0.55f, 0.35f);
    private static readonly Color ReportColor = new(0.3f, 0.32f, 0.45f);

    [SkippableFact]
    public async Task The_splash_shows_the_download_progress_and_the_error_popup_draws_over_it()
    {
        VirtualDisplay.SkipUnlessAvailable();
        var splashShot = ScreenshotRun.PathFor("splash.png");
        var errorShot = ScreenshotRun.PathFor("error-popup.png");

        // The order of the two outputs matters: the splash is loaded from the first path and the
        // popup from the second.
        var run = await ScreenshotRun.OnVirtualDisplayAsync(
            ["--scene", StartupShot.SceneName, "--out", splashShot, "--out", errorShot], Timeout);

        output.WriteLine(run.ToString());
        output.WriteLine($"screenshots: {splashShot}, {errorShot}");
        Assert.True(run.ExitCode == ExitCodes.Saved, run.ToString());
        var splash = Screenshot.Load(splashShot);
        var error = Screenshot.Load(errorShot);
        // int.MaxValue means no upper limit. The bar's filled part is capped at 5,000 so that a
        // full bar does not pass for one in progress. The last check has no minimum: under the
        // dimmer the plain splash colour may survive on at most 2,000 pixels of the popup image.
        var checks = new (string What, int Count, int AtLeast, int AtMost)[]
        {
            ("splash background", splash.CountNear(SplashColor), 200_000, int.MaxValue),
            ("progress bar filled part", splash.CountNear(BarFill), 300, 5_000),
            ("progress bar empty part", splash.CountNear(BarBack), 2_000, int.MaxValue),
            ("error panel", error.CountNear(PanelColor), 100_000, int.MaxValue),
            ("error OK button", error.CountNear(OkColor), 10_000, int.MaxValue),
            ("error report button", error.CountNear(ReportColor), 10_000, int.MaxValue),
            ("splash without a dimmer under the popup", error.CountNear(SplashColor), 0, 2_000),
        };
        foreach (var check in checks)
        {
            output.WriteLine($"{check.What}: {check.Count}");
        }

        Assert.All(checks, check =>
            Assert.True(check.Count >= check.AtLeast && check.Count <= check.AtMost, $"{check.What}: {check.Count} pixels, expected {check.AtLeast} to {check.AtMost}"));
    }
}
