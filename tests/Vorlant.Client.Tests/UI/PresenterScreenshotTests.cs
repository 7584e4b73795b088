/*
 * Runs the smoke client under a virtual display, has it save a screenshot and judges the picture
 * by counting pixels near expected colours. The regions and colours come from PresenterScene,
 * halved to window size and darkened where the dimmer covers them. The test needs xvfb-run and
 * xauth, and without them it writes a skip line and returns as passed.
 */
using Vorlant.Client.Smoke;
using Vorlant.Engine.Graphics;
using Xunit.Abstractions;

namespace Vorlant.Tests.UI;

public sealed class PresenterScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public async Task A_popup_over_a_locked_screen_with_its_spinner_on_a_virtual_display()
    {
        var xvfbRun = SmokeRun.FindOnPath("xvfb-run");
        if (xvfbRun is null || SmokeRun.FindOnPath("xauth") is null)
        {
            output.WriteLine("SKIPPED: xvfb-run or xauth is not on PATH (install them with: apt-get install -y xvfb xauth).");
            return;
        }
        var screenshot = Path.Combine(AppContext.BaseDirectory, "screenshots", "presenters.png");
        Directory.CreateDirectory(Path.GetDirectoryName(screenshot)!);
        // Removes the picture of an earlier run, so that a run that saves nothing cannot be judged
        // by an old one; deleting a missing file does nothing.
        File.Delete(screenshot);

        var run = await SmokeRun.StartAsync(xvfbRun, screenshot, frames: 60);

        output.WriteLine(run.ToString());
        output.WriteLine($"screenshot: {screenshot}");
        Assert.True(run.ExitCode == 0, run.ToString());
        var pixels = ScreenshotPixels.Load(screenshot);
        Assert.Equal((540, 960), (pixels.Width, pixels.Height));
        var panel = Half(PresenterScene.Panel);
        var button = Half(PresenterScene.PlayButton);
        // Both bounds are inclusive. The strip behind the dimmer holds 540 x 120 = 64,800 pixels,
        // of which 50,000 must match. The last row works the other way round: at most 100 pixels
        // of the whole window may still show the undimmed background.
        var checks = new (string What, int Count, int AtLeast, int AtMost)[]
        {
            ("popup panel, fully faded in", pixels.CountNear(PresenterScene.PanelColor, panel), 60_000, int.MaxValue),
            ("screen behind the dimmer", pixels.CountNear(Dimmed(PresenterScene.Background), new Rect(0, 160, 540, 120)), 50_000, int.MaxValue),
            ("play button behind the dimmer", pixels.CountNear(Dimmed(PresenterScene.ButtonColor), button), 12_000, int.MaxValue),
            ("spinner shown by the lock, behind the dimmer", pixels.CountNear(Dimmed(PresenterScene.SpinnerColor), button, 0.06f), 400, int.MaxValue),
            ("screen without a dimmer", pixels.CountNear(PresenterScene.Background, new Rect(0, 0, 540, 960)), 0, 100),
        };
        // Written before the assertions, so that a failure comes with the counts of all the
        // checks.
        foreach (var check in checks)
            output.WriteLine($"{check.What}: {check.Count}");
        Assert.All(checks, check =>
            Assert.True(check.Count >= check.AtLeast && check.Count <= check.AtMost, $"{check.What}: {check.Count} pixels, expected {check.AtLeast} to {check.AtMost}"));
    }

    // The canvas is the 1080x1920 reference at half scale in the 540x960 window.
    private static Rect Half(Rect canvasRect) => new(canvasRect.X / 2f, canvasRect.Y / 2f, canvasRect.Width / 2f, canvasRect.Height / 2f);

    /// <summary>
    /// Gives the colour left under a black overlay: with an alpha of 0.5, a channel of 0.8 becomes
    /// 0.4.
    /// </summary>
    private static Color Dimmed(Color color) =>
        new(color.R * (1f - PresenterScene.DimmerAlpha), color.G * (1f - PresenterScene.DimmerAlpha), color.B * (1f - PresenterScene.DimmerAlpha), 1f);
}
