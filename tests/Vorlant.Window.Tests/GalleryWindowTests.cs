/*
 * Checks the widget gallery at two levels. The headless test builds the scene in-process, runs ten
 * frames, fills a draw list and compares the kinds of command found there. The window test has the
 * gallery rendered to a PNG under a virtual display, then counts pixels near known colours inside
 * fixed regions; it is skipped where no such display can be started.
 */
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Rendering;
using Vorlant.Screenshots;
using Vorlant.Screenshots.Gallery;
using Vorlant.Testing;
using Xunit.Abstractions;

namespace Vorlant.Window.Tests;

/// <summary>The UI toolkit's gallery: headless through the draw list, and drawn by the real window on a virtual display.</summary>
public sealed class GalleryWindowTests(ITestOutputHelper output)
{
    private static readonly Texture Panel = PanelTexture.Load();

    [Fact]
    public void The_gallery_runs_headless_without_faults_and_draws_every_kind_of_command()
    {
        using var host = new HeadlessHost();
        var faults = new List<string>();
        // Subscribed before the scene is built, so a fault reported during the build fails the
        // test just like one from the frames.
        using var funnel = host.Exceptions.Subscribe(e => faults.Add(e.Exception.ToString()));
        GalleryScene.Build(host, Panel);
        host.RunFrames(10);

        var drawList = new DrawList();
        using (host.Enter())
        {
            new SceneRenderSource(host).Fill(drawList, host.ScreenSize);
        }

        Assert.Empty(faults);
        // Reduced to sorted distinct type names, so the match is exact: a kind that is new to the
        // gallery fails it as surely as a missing one, and the expected names must stay in
        // alphabetical order.
        var kinds = drawList.Ui.Select(c => c.GetType().Name).Distinct().Order().ToList();
        Assert.Equal(
            [nameof(FillRectCommand), nameof(PopClipCommand), nameof(PushClipCommand), nameof(RadialSpriteCommand), nameof(SpriteCommand), nameof(SpriteQuadCommand), nameof(TextCommand)],
            kinds);
        // The type name cannot tell gradient text from plain text, so this needs its own check.
        Assert.Contains(drawList.Ui.OfType<TextCommand>(), t => t.Gradient is not null);
    }

    [SkippableFact]
    public async Task The_gallery_on_a_virtual_display_shows_its_widgets()
    {
        VirtualDisplay.SkipUnlessAvailable();
        var screenshot = ScreenshotRun.PathFor("gallery.png");

        var run = await ScreenshotRun.OnVirtualDisplayAsync(["--scene", GalleryShot.SceneName, "--out", screenshot]);

        output.WriteLine(run.ToString());
        output.WriteLine($"screenshot: {screenshot}");
        Assert.True(run.ExitCode == ExitCodes.Saved, run.ToString());
        var pixels = Screenshot.Load(screenshot);
        // The regions below are absolute window pixels, so another window size would make them
        // sample the wrong places. Minimums sit under the ideal area: the bar's region is 200 x 25
        // = 5,000 pixels, 60 % of that is 3,000, and 2,900 is asked for.
        Assert.Equal((540, 960), (pixels.Width, pixels.Height));
        // Regions in window pixels: the canvas is the 1080x1920 reference at half scale.
        var checks = new (string What, int Count, int AtLeast)[]
        {
            ("background", pixels.CountNear(GalleryScene.Background), 50_000),
            ("play button", pixels.CountNear(GalleryScene.ButtonColor, new Rect(20, 170, 156, 60)), 7_000),
            ("radial fill, about 70 % of a ring", pixels.CountNear(GalleryScene.Accent, new Rect(20, 540, 100, 100), 0.06f), 2_500),
            ("bar filled to 60 %", pixels.CountNear(GalleryScene.Accent, new Rect(140, 550, 200, 25)), 2_900),
            ("list items under the mask", pixels.CountNear(GalleryScene.ListItemColor, new Rect(20, 660, 240, 280)), 30_000),
            ("nothing of the list below the mask", pixels.CountNear(GalleryScene.ListItemColor, new Rect(20, 941, 240, 19)), 0),
            ("grid cells", pixels.CountNear(GalleryScene.GridCellColor, new Rect(280, 660, 240, 280)), 30_000),
            ("open drop-down list", pixels.CountNear(new Color(0.97f, 0.97f, 0.97f), new Rect(20, 415, 240, 105)), 10_000),
            // Glyph stems drawn from an atlas of their own size reach the full text colour; scaled or blurred text would not.
            ("16 px text at full colour", pixels.CountNear(GalleryScene.TextColor, new Rect(0, 90, 540, 80), 0.05f), 150),
        };
        foreach (var check in checks)
        {
            output.WriteLine($"{check.What}: {check.Count}");
        }

        Assert.All(checks, check =>
        {
            // Zero stands for "none at all" here; read as a minimum it would accept every count.
            if (check.AtLeast == 0)
            {
                Assert.True(check.Count == 0, $"{check.What}: {check.Count} pixels, expected none");
            }
            else
            {
                Assert.True(check.Count >= check.AtLeast, $"{check.What}: {check.Count} pixels, expected at least {check.AtLeast}");
            }
        });
    }
}
