using System.Globalization;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.Rendering;

namespace Vorlant.Testing.Window;

/// <summary>
/// The body of the small programs that window tests run: open the real window, play a scene on a fixed 1/60 s
/// step for a number of frames and save the last one as a PNG. Usage: <c>program screenshot.png [frames]</c>.
/// </summary>
public static class ScreenshotProgram
{
    /// <summary>An exception reached the host, or the scene failed a check.</summary>
    public const int Failed = 1;

    /// <summary>No display could be reached.</summary>
    public const int NoDisplay = 2;

    /// <summary>The arguments were not understood.</summary>
    public const int BadArguments = 64;

    /// <summary>Runs <paramref name="scene"/>; the result is the process's exit code.</summary>
    public static int Run(string[] args, string title, IScreenshotScene scene, int defaultFrames, int minimumFrames = 1)
    {
        var frames = defaultFrames;
        if (args.Length is < 1 or > 2 ||
            (args.Length == 2 && (!int.TryParse(args[1], CultureInfo.InvariantCulture, out frames) || frames < minimumFrames)))
        {
            Console.Error.WriteLine($"usage: <program> <screenshot.png> [frames >= {minimumFrames}]");
            return BadArguments;
        }

        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new RaylibWindowOptions(TargetFrameRate: 0, Title: title));
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return NoDisplay;
        }

        var clock = new ManualClock();
        var failures = 0;
        using (window)
        using (var host = new EngineHost(clock, window))
        {
            using var funnel = host.Exceptions.Subscribe(entry =>
            {
                failures++;
                Console.Error.WriteLine(entry.Exception);
            });
            SceneRenderSource.AttachTo(host);
            if (!scene.Load(host, clock))
            {
                Console.Error.WriteLine("the scene did not load");
                return Failed;
            }
            for (var frame = 1; frame <= frames; frame++)
            {
                clock.Advance(1.0 / 60.0);
                scene.BeforeFrame(host, frame);
                if (frame == frames)
                    window.RequestScreenshot(Path.GetFullPath(args[0]));
                host.RunFrame();
            }
            if (scene.FinalCheck(host) is { } failure)
            {
                Console.Error.WriteLine(failure);
                failures++;
            }
        }
        if (failures > 0)
            return Failed;
        Console.Out.WriteLine($"saved {args[0]} after {frames} frames");
        return 0;
    }
}
