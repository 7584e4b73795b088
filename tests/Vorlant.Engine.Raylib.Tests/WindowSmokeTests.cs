/*
 * Tests the smoke tool from outside: SmokeRun starts it in a child process, and the tests judge
 * its exit code, its printed text and the PNG it saves. Two tests draw on a virtual display and
 * return early, passing with a note, where xvfb-run or xauth is not installed. The third needs no
 * display, as it checks the failure without one.
 */
using Vorlant.Engine.Raylib.Smoke.Sample;
using Vorlant.Testing;
using Xunit.Abstractions;

namespace Vorlant.Engine.Raylib.Tests;

/// <summary>Opens the real window in a child process: the sample's frame on a virtual display, and the failure without one.</summary>
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Sample_frame_on_a_virtual_display_shows_the_world_under_the_ui()
    {
        var xvfbRun = SmokeRun.FindOnPath("xvfb-run");
        if (xvfbRun is null || SmokeRun.FindOnPath("xauth") is null)
        {
            output.WriteLine("SKIPPED: xvfb-run or xauth is not on PATH, so no virtual display can be started " +
                             "(install them with: apt-get install -y xvfb xauth).");
            return;
        }
        var screenshot = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample.png");
        Directory.CreateDirectory(Path.GetDirectoryName(screenshot)!);
        // A screenshot left by an earlier run must not pass for this one. Delete does nothing when
        // the file is absent.
        File.Delete(screenshot);

        // The server options stay one list element, spaces included, because xvfb-run's -s takes
        // them as a single string.
        var run = await SmokeRun.StartAsync([screenshot], xvfbRun, ["-a", "-s", "-screen 0 1280x1024x24"]);

        output.WriteLine(run.ToString());
        output.WriteLine($"screenshot: {screenshot}");
        // Checked before the PNG is loaded, so a failed run shows the tool's output rather than a
        // missing file error.
        Assert.True(run.ExitCode == 0, run.ToString());
        // The graphics device is read from the window's GL context: the API's name, then the renderer, vendor and version texts.
        Assert.Matches(@"graphics OpenGL\w* \| [^|\s][^|]* \| [^|\s][^|]* \| \d+\.\d+", run.Output);
        var pixels = Screenshot.Load(screenshot);
        Assert.Equal((540, 960), (pixels.Width, pixels.Height));
        // Each count is a floor, not an exact figure, which leaves room for differences in shading
        // and edges. The background, for example, needs 20,000 of the frame's 518,400 pixels.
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
        // All counts are written before any is asserted, so a failure can be read against the
        // others.
        foreach (var check in checks)
            output.WriteLine($"{check.What}: {check.Count}");
        Assert.All(checks, check => Assert.True(check.Count >= check.AtLeast, $"{check.What}: {check.Count} pixels, expected at least {check.AtLeast}"));
    }

    [Fact]
    public async Task A_super_sized_screenshot_lays_the_ui_out_for_the_larger_frame()
    {
        var xvfbRun = SmokeRun.FindOnPath("xvfb-run");
        if (xvfbRun is null || SmokeRun.FindOnPath("xauth") is null)
        {
            output.WriteLine("SKIPPED: xvfb-run or xauth is not on PATH (install them with: apt-get install -y xvfb xauth).");
            return;
        }
        var screenshot = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample-x2.png");
        Directory.CreateDirectory(Path.GetDirectoryName(screenshot)!);
        File.Delete(screenshot);

        // The frame count is spelled out only because the super size is the third positional
        // argument. Size 2 turns the 540 × 960 window into a 1080 × 1920 image.
        var run = await SmokeRun.StartAsync([screenshot, "90", "2"], xvfbRun, ["-a", "-s", "-screen 0 1280x1024x24"]);

        output.WriteLine(run.ToString());
        Assert.True(run.ExitCode == 0, run.ToString());
        var pixels = Screenshot.Load(screenshot);
        Assert.Equal((1080, 1920), (pixels.Width, pixels.Height));
        // The header covers about 410 × 75 window pixels; laid out for the window instead of the frame it would keep that size.
        var header = pixels.CountNear(SampleScene.HeaderColor);
        output.WriteLine($"header: {header}");
        // Doubling both sides gives four times the pixels: about 30,750 becomes 123,000, inside
        // 100,000 to 132,000. A header kept at window size would fall far below the range.
        Assert.InRange(header, 4 * 25_000, 4 * 33_000);
    }

    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":9871", "The display ':9871' cannot be")]
    public async Task Without_a_reachable_display_the_window_reports_it_instead_of_crashing(string? display, string message)
    {
        // Without a wrapper the child runs directly in the environment edited here.
        var run = await SmokeRun.StartAsync(
            [Path.Combine(Path.GetTempPath(), "never-written.png")],
            environment: env =>
            {
                // Removed in both cases, so that a Wayland session on the test machine cannot
                // provide the display that should be missing.
                env.Remove("WAYLAND_DISPLAY");
                if (display is null)
                    env.Remove("DISPLAY");
                else
                    env["DISPLAY"] = display;
            });

        output.WriteLine(run.ToString());
        Assert.Equal(Smoke.Program.NoDisplay, run.ExitCode);
        Assert.Contains(message, run.Output);
    }
}
