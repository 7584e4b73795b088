/*
 * Runs the screenshot program on the sample scene in a child process and judges it by exit code,
 * printed text and saved image. Both display tests skip without a virtual display, have
 * ScreenshotRun clear the target path, run the program, and count pixels near the scene's own
 * colours. The third test needs no virtual display: it shapes the child's environment so that no
 * window can open and expects a reported error.
 */
using Vorlant.Screenshots;
using Vorlant.Screenshots.Sample;
using Vorlant.Testing;
using Xunit.Abstractions;

namespace Vorlant.Window.Tests;

/// <summary>Opens the real window in a child process: the sample's frame on a virtual display, and the failure without one.</summary>
public sealed class SampleWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public async Task Sample_frame_on_a_virtual_display_shows_the_world_under_the_ui()
    {
        VirtualDisplay.SkipUnlessAvailable();
        var screenshot = ScreenshotRun.PathFor("sample.png");

        var run = await ScreenshotRun.OnVirtualDisplayAsync(["--scene", SampleShot.SceneName, "--out", screenshot]);

        output.WriteLine(run.ToString());
        output.WriteLine($"screenshot: {screenshot}");
        // The run's whole text is the failure message, so a wrong exit code shows what the child
        // printed. The image is loaded only after this check, because no file is there before a
        // successful save.
        Assert.True(run.ExitCode == ExitCodes.Saved, run.ToString());
        // The graphics device is read from the window's GL context: the API's name, then the renderer, vendor and version texts.
        Assert.Matches(@"graphics OpenGL\w* \| [^|\s][^|]* \| [^|\s][^|]* \| \d+\.\d+", run.Output);
        var pixels = Screenshot.Load(screenshot);
        // Width comes first: the window is portrait, 540 across and 960 down. The minimum counts
        // below hold for this size only.
        Assert.Equal((540, 960), (pixels.Width, pixels.Height));
        var checks = new (string What, int Count, int AtLeast)[]
            {
                ("background", pixels.CountNear(SampleScene.Background), 20_000),
                ("shaded cube", pixels.CountSameHue(SampleScene.CubeColor), 5_000),
                ("shaded sphere", pixels.CountSameHue(SampleScene.SphereColor), 1_000),
                ("nine-sliced panel", pixels.CountNear(SampleScene.PanelTint, tolerance: 0.04f), 5_000),
                ("header", pixels.CountNear(SampleScene.HeaderColor), 5_000),
                ("text", pixels.CountNear(SampleScene.TextColor, tolerance: 0.05f), 500),
                ("distinct colours (anti-aliasing)", pixels.DistinctColors, 256),
            };
        // Written before the assertion, so the log has the counts of a failed run as well as a
        // passed one.
        foreach (var check in checks)
        {
            output.WriteLine($"{check.What}: {check.Count}");
        }

        Assert.All(checks, check => Assert.True(check.Count >= check.AtLeast, $"{check.What}: {check.Count} pixels, expected at least {check.AtLeast}"));
    }

    [SkippableFact]
    public async Task A_super_sized_screenshot_lays_the_ui_out_for_the_larger_frame()
    {
        VirtualDisplay.SkipUnlessAvailable();
        var screenshot = ScreenshotRun.PathFor("sample-x2.png");

        var run = await ScreenshotRun.OnVirtualDisplayAsync(
            ["--scene", SampleShot.SceneName, "--out", screenshot, "--frames", "90", "--super-size", "2"]);

        output.WriteLine(run.ToString());
        Assert.True(run.ExitCode == ExitCodes.Saved, run.ToString());
        var pixels = Screenshot.Load(screenshot);
        // Super size 2 doubles each side, 540 × 960 to 1080 × 1920, and so gives four times the
        // pixels.
        Assert.Equal((1080, 1920), (pixels.Width, pixels.Height));
        // The header covers about 410 × 75 window pixels; laid out for the window instead of the frame it would keep that size.
        var header = pixels.CountNear(SampleScene.HeaderColor);
        output.WriteLine($"header: {header}");
        // A header of 410 × 75 covers 30,750 pixels, and four times that is 123,000, inside
        // 100,000 to 132,000. A header left at window size would stay near 30,750 and fail the
        // lower bound.
        Assert.InRange(header, 4 * 25_000, 4 * 33_000);
    }

    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":9871", "The display ':9871' cannot be")]
    public async Task Without_a_reachable_display_the_window_reports_it_instead_of_crashing(string? display, string message)
    {
        var run = await ScreenshotRun.DirectlyAsync(
            ["--scene", SampleShot.SceneName, "--out", Path.Combine(Path.GetTempPath(), "never-written.png")],
            env =>
            {
                // Removed in both cases, so that a Wayland session on the developer's machine
                // cannot supply the display the test wants absent.
                env.Remove("WAYLAND_DISPLAY");
                if (display is null)
                {
                    env.Remove("DISPLAY");
                }
                else
                {
                    env["DISPLAY"] = display;
                }
            });

        output.WriteLine(run.ToString());
        // The exit code alone would not tell the two cases apart; the message checked next does.
        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.Contains(message, run.Output);
    }
}
