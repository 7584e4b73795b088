using System.Globalization;
using Vorlant.Engine.Raylib.Smoke.Sample;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Raylib.Smoke;

/// <summary>
/// Opens the real window, plays the desktop sample (or, with <c>--world</c>, a small world scene through the
/// engine's frame loop) for a number of frames on a fixed step and saves the last frame as a PNG.
/// Exit codes: 0 saved, 1 the frame loop reported an error, 2 no display, 64 bad arguments.
/// </summary>
/// <remarks>
/// Sample mode: <c>&lt;screenshot.png&gt; [frames] [superSize]</c>; it first prints one line "graphics type | renderer |
/// vendor | version" with what the window's graphics device reports.
/// </remarks>
/// <remarks>
/// World mode: <c>--world &lt;screenshot.png&gt; [frames] [superSize]</c>; it prints one line
/// "marker name x y" per scene marker with the window pixel the camera projects it to.
/// </remarks>
public static class Program
{
    public const int LoopError = 1;
    public const int NoDisplay = 2;
    public const int BadArguments = 64;

    private const float FrameStep = 1f / 60f;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--world")
            return WorldMode.Run(args[1..]);
        var frames = 90;
        var superSize = 1;
        if (args.Length is < 1 or > 3 ||
            (args.Length >= 2 && (!int.TryParse(args[1], CultureInfo.InvariantCulture, out frames) || frames < 1)) ||
            (args.Length == 3 && (!int.TryParse(args[2], CultureInfo.InvariantCulture, out superSize) || superSize < 1)))
        {
            Console.Error.WriteLine("usage: Vorlant.Engine.Raylib.Smoke <screenshot.png> [frames] [superSize]");
            return BadArguments;
        }

        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new RaylibWindowOptions(TargetFrameRate: 0));
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return NoDisplay;
        }

        var graphics = window.Graphics;
        Console.Out.WriteLine($"graphics {graphics.Type} | {graphics.Name} | {graphics.Vendor} | {graphics.Version}");
        var clock = new ManualClock();
        var failures = 0;
        using (window)
        using (var host = new EngineHost(clock, window))
        {
            using var funnel = host.Exceptions.Subscribe(entry =>
            {
                failures++;
                Console.Error.WriteLine(entry.Text + Environment.NewLine + entry.StackTrace);
            });
            SceneRenderSource.AttachTo(host, new WorldRenderPass(host));
            host.Scenes.Register(SampleScene.Create(SampleScene.LoadPanelTexture()));
            host.Scenes.LoadSceneAsync(SampleScene.Name);
            for (var frame = 1; frame <= frames; frame++)
            {
                clock.Advance(FrameStep);
                if (frame == frames)
                    window.RequestScreenshot(Path.GetFullPath(args[0]), superSize);
                host.RunFrame();
            }
        }
        if (failures > 0)
            return LoopError;
        Console.Out.WriteLine($"saved {args[0]} after {frames} frames");
        return 0;
    }
}
