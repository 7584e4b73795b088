using System.Globalization;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.UI.Gallery;

/// <summary>
/// Opens the real window, shows the gallery for a number of frames on a fixed step and saves the last frame as
/// a PNG. Exit codes: 0 saved, 1 an exception reached the host, 2 no display, 64 bad arguments.
/// </summary>
public static class Program
{
    public const int NoDisplay = 2;
    public const int BadArguments = 64;
    public const int Failed = 1;

    public static int Main(string[] args)
    {
        var frames = 30;
        if (args.Length is < 1 or > 2 ||
            (args.Length == 2 && (!int.TryParse(args[1], CultureInfo.InvariantCulture, out frames) || frames < 1)))
        {
            Console.Error.WriteLine("usage: Vorlant.Engine.UI.Gallery <screenshot.png> [frames]");
            return BadArguments;
        }

        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new RaylibWindowOptions(TargetFrameRate: 0, Title: "UI gallery"));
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
            var panel = new Texture("panel", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Sample", "panel.png")));
            GalleryScene.Build(host, panel);
            for (var frame = 1; frame <= frames; frame++)
            {
                clock.Advance(1.0 / 60.0);
                if (frame == frames)
                    window.RequestScreenshot(Path.GetFullPath(args[0]));
                host.RunFrame();
            }
        }
        if (failures > 0)
            return Failed;
        Console.Out.WriteLine($"saved {args[0]} after {frames} frames");
        return 0;
    }
}
