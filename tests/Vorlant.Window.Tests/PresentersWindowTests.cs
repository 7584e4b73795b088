/*
 * Has the presenter scene rendered to a PNG after asking for 60 frames, then checks the layering
 * by colour. The popup panel must appear in its own colour, while the background, play button and
 * spinner must appear in the darker shades computed by the dimming helper. Regions taken from the
 * scene are in canvas units and are halved to window pixels first.
 */
using Vorlant.Engine.Graphics;
using Vorlant.Screenshots;
using Vorlant.Screenshots.Presenters;
using Vorlant.Testing;
using Xunit.Abstractions;

namespace Vorlant.Window.Tests;

/// <summary>The client's presenters, the input lock and its spinner, drawn by the real window on a virtual display.</summary>
public sealed class PresentersWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public async Task A_popup_over_a_locked_screen_with_its_spinner_on_a_virtual_display()
    {
        VirtualDisplay.SkipUnlessAvailable();
        var screenshot = ScreenshotRun.PathFor("presenters.png");

        var run = await ScreenshotRun.OnVirtualDisplayAsync(["--scene", PresentersShot.SceneName, "--out", screenshot, "--frames", "60"]);

        output.WriteLine(run.ToString());
        output.WriteLine($"screenshot: {screenshot}");
        Assert.True(run.ExitCode == ExitCodes.Saved, run.ToString());
        var pixels = Screenshot.Load(screenshot);
        Assert.Equal((540, 960), (pixels.Width, pixels.Height));
        var panel = Half(PresenterScene.Panel);
        var button = Half(PresenterScene.PlayButton);
        // Each count must lie between its two limits, and int.MaxValue leaves the top open. The
        // last entry works the other way round: at most 100 pixels of the undimmed background may
        // remain in the whole window, which shows that the dimmer covers it.
        var checks = new (string What, int Count, int AtLeast, int AtMost)[]
        {
            ("popup panel, fully faded in", pixels.CountNear(PresenterScene.PanelColor, panel), 60_000, int.MaxValue),
            ("screen behind the dimmer", pixels.CountNear(Dimmed(PresenterScene.Background), new Rect(0, 160, 540, 120)), 50_000, int.MaxValue),
            ("play button behind the dimmer", pixels.CountNear(Dimmed(PresenterScene.ButtonColor), button), 12_000, int.MaxValue),
            ("spinner shown by the lock, behind the dimmer", pixels.CountNear(Dimmed(PresenterScene.SpinnerColor), button, 0.06f), 400, int.MaxValue),
            ("screen without a dimmer", pixels.CountNear(PresenterScene.Background, new Rect(0, 0, 540, 960)), 0, 100),
        };
        foreach (var check in checks)
        {
            output.WriteLine($"{check.What}: {check.Count}");
        }

        Assert.All(checks, check =>
            Assert.True(check.Count >= check.AtLeast && check.Count <= check.AtMost, $"{check.What}: {check.Count} pixels, expected {check.AtLeast} to {check.AtMost}"));
    }

    // The canvas is the 1080x1920 reference at half scale in the 540x960 window.
    private static Rect Half(Rect canvasRect) => new(canvasRect.X / 2f, canvasRect.Y / 2f, canvasRect.Width / 2f, canvasRect.Height / 2f);

    /// <summary>
    /// Gives the colour seen through a black layer of the dimmer's alpha: each channel keeps the
    /// share 1 - alpha. With an alpha of 0.6, for example, a channel of 0.5 would become 0.2.
    /// </summary>
    private static Color Dimmed(Color color) =>
        new(color.R * (1f - PresenterScene.DimmerAlpha), color.G * (1f - PresenterScene.DimmerAlpha), color.B * (1f - PresenterScene.DimmerAlpha), 1f);
}
