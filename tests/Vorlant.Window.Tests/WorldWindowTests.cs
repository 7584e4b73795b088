/*
 * Compares where the engine says things are with where the window draws them. RunWorld renders the
 * scene and returns the program's output with the image path, Markers reads the projected
 * positions from that output, and the tests sample the image at those points. Colours are compared
 * by hue, because lighting and fog change their brightness. Marker positions are in window pixels,
 * whatever the super size.
 */
using System.Globalization;
using Vorlant.Engine.Graphics;
using Vorlant.Screenshots;
using Vorlant.Screenshots.World;
using Vorlant.Testing;
using Xunit.Abstractions;

namespace Vorlant.Window.Tests;

/// <summary>
/// The world scene through the battle camera on a virtual display: what the engine projects a marker to is
/// what the window draws there, at the window's size and at four times it.
/// </summary>
public sealed class WorldWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public async Task World_scene_shows_ground_zone_units_beam_particles_and_shadows_where_the_camera_projects_them()
    {
        VirtualDisplay.SkipUnlessAvailable();
        var (run, screenshot) = await RunWorld("world.png", superSize: 1);

        var markers = Markers(run);
        var pixels = Screenshot.Load(screenshot);
        Assert.Equal((540, 960), (pixels.Width, pixels.Height));
        using var image = PixelSampler.Load(screenshot);
        AssertHue(image, markers["blue"], WorldScene.BlueColor, "blue unit's top");
        AssertHue(image, markers["red"], WorldScene.RedColor, "red unit's top");
        AssertHue(image, markers["beam"], WorldScene.BeamColor, "beam's middle");
        // Fog pulls the ground towards its grey-blue, so only its green cast is checked.
        AssertHue(image, markers["ground"], WorldScene.GroundColor, "ground", tolerance: 0.25f);
        // Two points of the same ground are compared with each other, so the check does not depend
        // on how bright the lighting makes it. The blob has to take away more than 15 percent.
        var shadowed = Brightness(image.At(markers["shadow"]));
        var open = Brightness(image.At(markers["unshadowed"]));
        Assert.True(shadowed < open * 0.85f, $"the shadow blob darkens the ground: {shadowed} against {open}");
        var zone = image.At(markers["zone"]);
        var besideZone = image.At(markers["besidezone"]);
        // Blue must rise by more than 0.1 over the bare ground, yet stay more than 0.1 below the
        // zone's own blue; an opaque marking would reach that colour and fail.
        Assert.True(zone.B > besideZone.B + 0.1f && zone.B < WorldScene.ZoneColor.B - 0.1f,
            $"the zone marking tints the ground without hiding it: {zone} over {besideZone}");
        var sparks = pixels.CountSameHue(WorldScene.ParticleColor, 0.08f);
        output.WriteLine($"particle pixels: {sparks}");
        Assert.True(sparks > 1_000, $"particles cover {sparks} pixels");
    }

    [SkippableFact]
    public async Task A_super_sized_screenshot_is_four_times_the_window_with_the_same_picture()
    {
        VirtualDisplay.SkipUnlessAvailable();
        var (run, screenshot) = await RunWorld("world-x4.png", superSize: 4);

        using var image = PixelSampler.Load(screenshot);
        Assert.Equal((2160, 3840), (image.Width, image.Height));
        var markers = Markers(run);
        // A marker at (100, 200) in the window is looked up at (400, 800) in the image, which is
        // four times as large on each side.
        AssertHue(image, markers["blue"] * 4f, WorldScene.BlueColor, "blue unit's top at four times");
        AssertHue(image, markers["beam"] * 4f, WorldScene.BeamColor, "beam's middle at four times");
    }

    private async Task<(ScreenshotRun Run, string Screenshot)> RunWorld(string name, int superSize)
    {
        var screenshot = ScreenshotRun.PathFor(name);
        // The invariant culture keeps the number in the plain form a command line needs, whatever
        // the machine's locale.
        var run = await ScreenshotRun.OnVirtualDisplayAsync(
            ["--scene", WorldShot.SceneName, "--out", screenshot, "--frames", "60", "--super-size", superSize.ToString(CultureInfo.InvariantCulture)]);
        output.WriteLine(run.ToString());
        output.WriteLine($"screenshot: {screenshot}");
        Assert.True(run.ExitCode == ExitCodes.Saved, run.ToString());
        return (run, screenshot);
    }

    /// <summary>
    /// Keeps lines of exactly four space-separated parts, such as "marker blue 270.5 410", and
    /// ignores the rest of the output. Trim also removes a carriage return left by the split. A
    /// name printed twice throws here, and a missing one throws when a test looks it up.
    /// </summary>
    private static Dictionary<string, System.Numerics.Vector2> Markers(ScreenshotRun run) =>
        run.Output.Split('\n')
            .Select(line => line.Trim().Split(' '))
            .Where(parts => parts is ["marker", _, _, _])
            .ToDictionary(
                parts => parts[1],
                parts => new System.Numerics.Vector2(
                    float.Parse(parts[2], CultureInfo.InvariantCulture),
                    float.Parse(parts[3], CultureInfo.InvariantCulture)));

    /// <summary>
    /// Divides each colour by its brightest channel before comparing, so (0.8, 0.4, 0) and (0.4,
    /// 0.2, 0) both become (1, 0.5, 0) and match. The sample's brightest channel must exceed 0.2:
    /// near black the ratios mean little, and at zero they would divide by zero.
    /// </summary>
    private static void AssertHue(PixelSampler image, System.Numerics.Vector2 at, Color expected, string what, float tolerance = 0.12f)
    {
        var actual = image.At(at);
        var brightest = MathF.Max(actual.R, MathF.Max(actual.G, actual.B));
        var reference = MathF.Max(expected.R, MathF.Max(expected.G, expected.B));
        var close = brightest > 0.2f &&
                    MathF.Abs(actual.R / brightest - expected.R / reference) < tolerance &&
                    MathF.Abs(actual.G / brightest - expected.G / reference) < tolerance &&
                    MathF.Abs(actual.B / brightest - expected.B / reference) < tolerance;
        Assert.True(close, $"{what} at {at}: {actual}, expected the hue of {expected}");
    }

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
