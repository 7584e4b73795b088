/*
 * Runs the showcase scene once on a virtual display and checks two images from that run: the frame
 * saved to the requested path, and the super-sized shot that the scene's screenshot key saves
 * beside it. The second file's name is not known beforehand, so it is read from the program's
 * output.
 */
using System.Text.RegularExpressions;
using Vorlant.Engine.Graphics;
using Vorlant.Screenshots;
using Vorlant.Screenshots.Showcase;
using Vorlant.Testing;
using Xunit.Abstractions;

namespace Vorlant.Window.Tests;

/// <summary>The art showcase on a virtual display: the scene as drawn, and the super-sized shot of its screenshot key.</summary>
public sealed partial class ShowcaseWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public async Task The_showcase_shows_its_model_and_buttons_and_its_screenshot_key_saves_four_times_the_window()
    {
        VirtualDisplay.SkipUnlessAvailable();
        var screenshot = ScreenshotRun.PathFor("showcase.png");
        var folder = Path.GetDirectoryName(screenshot)!;
        // Key shots are named by time, so PathFor cannot clear them; those of earlier runs are
        // removed here.
        foreach (var old in Directory.GetFiles(folder, "s_*.png"))
        {
            File.Delete(old);
        }

        var run = await ScreenshotRun.OnVirtualDisplayAsync(["--scene", ShowcaseShot.SceneName, "--out", screenshot]);

        output.WriteLine(run.ToString());
        output.WriteLine($"screenshot: {screenshot}");
        Assert.True(run.ExitCode == ExitCodes.Saved, run.ToString());
        var pixels = Screenshot.Load(screenshot);
        // The button check below depends on this height: its band starts at row 830 and is 130
        // high, ending at the bottom edge, 960.
        Assert.Equal((540, 960), (pixels.Width, pixels.Height));
        // Canvas units are twice window pixels: the buttons' row starts 1640 units down.
        var checks = new (string What, int Count, int AtLeast)[]
        {
            ("the orange lander", pixels.CountSameHue(ShowcaseShot.LanderColor, 0.08f), 20_000),
            ("the button row", pixels.CountNear(Blend(ShowcaseShot.ButtonColor, ShowcaseShot.GroundColor), new Rect(0, 830, 540, 130), 0.08f), 20_000),
        };
        foreach (var check in checks)
        {
            output.WriteLine($"{check.What}: {check.Count}");
        }

        Assert.All(checks, check => Assert.True(check.Count >= check.AtLeast, $"{check.What}: {check.Count} pixels, expected at least {check.AtLeast}"));

        var name = SavedLine().Match(run.Output);
        Assert.True(name.Success, "the screenshot key logged no super-sized shot");
        var keyShot = Path.Combine(folder, name.Groups[1].Value);
        output.WriteLine($"key shot: {keyShot}");
        var big = Screenshot.Load(keyShot);
        // Four times each side: 540 × 4 and 960 × 4.
        Assert.Equal((2160, 3840), (big.Width, big.Height));
    }

    /// <summary>
    /// The colour seen where a translucent colour lies on an opaque one. A channel of 0.8 at alpha
    /// 0.25 over 0.4 gives 0.2 + 0.3 = 0.5.
    /// </summary>
    private static Color Blend(Color top, Color under) => new(
        top.R * top.A + under.R * (1 - top.A),
        top.G * top.A + under.G * (1 - top.A),
        top.B * top.A + under.B * (1 - top.A));

    /// <summary>
    /// Group 1 is the bare file name, with an optional numeric suffix after the time. The closing
    /// words keep the line of an ordinary shot from matching.
    /// </summary>
    [GeneratedRegex(@"Screenshot saved: (s_\d{4}-\d{1,2}-\d{2}--\d{2}-\d{2}-\d{2}(?:_\d+)?\.png) \(super sized\)")]
    private static partial Regex SavedLine();
}
