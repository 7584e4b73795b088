/*
 * Runs a scene in a real window for a given number of frames, saves the last one and prints where
 * each scene marker falls on screen. Arguments are checked first, then the window is opened; each
 * of these steps has its own early exit code. The host then runs on a manual clock, so each frame
 * advances by the same step whatever the machine's speed. Errors reported by the host are only
 * counted, and the count decides the exit code after the markers are printed.
 */
using System.Globalization;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Raylib.Smoke;

/// <summary>Runs <see cref="WorldScene"/> in an engine host with the real window and saves its last frame.</summary>
internal static class WorldMode
{
    private const double FrameStep = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        var frames = 60;
        var superSize = 1;
        if (args.Length is < 1 or > 3 ||
            (args.Length >= 2 && (!int.TryParse(args[1], CultureInfo.InvariantCulture, out frames) || frames < 1)) ||
            (args.Length == 3 && (!int.TryParse(args[2], CultureInfo.InvariantCulture, out superSize) || superSize < 1)))
        {
            Console.Error.WriteLine("usage: Vorlant.Engine.Raylib.Smoke --world <screenshot.png> [frames] [superSize]");
            return Program.BadArguments;
        }

        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new RaylibWindowOptions(TargetFrameRate: 0));
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return Program.NoDisplay;
        }

        using (window)
        {
            var clock = new ManualClock();
            // Declared inside the window's block, so the host is disposed before the window it
            // draws to.
            using var host = new EngineHost(clock, window);
            var failures = 0;
            using var _ = host.Exceptions.Subscribe(entry =>
            {
                failures++;
                Console.Error.WriteLine(entry.Text + Environment.NewLine + entry.StackTrace);
            });
            WorldScene scene;
            using (host.Enter())
                scene = WorldScene.Build();
            window.RenderSource = new WorldRenderPass(host);
            for (var frame = 1; frame <= frames; frame++)
            {
                clock.Advance(FrameStep);
                // The request must precede the last RunFrame; after it, no further frame in the
                // loop could serve it.
                if (frame == frames)
                    window.RequestScreenshot(Path.GetFullPath(args[0]), superSize);
                host.RunFrame();
            }
            using (host.Enter())
            {
                foreach (var (name, point) in scene.Markers)
                {
                    var pixel = scene.Camera.WorldToScreenPoint(point);
                    // The invariant culture keeps a point as decimal separator, so 12.34 prints as
                    // 12.3 under any system language.
                    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"marker {name} {pixel.X:0.0} {pixel.Y:0.0}"));
                }
            }
            if (failures > 0)
                return Program.LoopError;
        }
        Console.Out.WriteLine($"saved {args[0]} after {frames} frames");
        return 0;
    }
}
