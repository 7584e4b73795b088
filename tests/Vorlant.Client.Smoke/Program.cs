using System.Globalization;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.Rendering;
using Vorlant.UI;

namespace Vorlant.Client.Smoke;

/// <summary>
/// Opens the real window and plays the presenter scene on a fixed step: the screen is shown, then the play button's
/// spinner is locked in and a popup is shown over the screen; the last frame is saved as a PNG.
/// Exit codes: 0 saved, 1 an exception reached the host, 2 no display, 64 bad arguments.
/// </summary>
public static class Program
{
    public const int NoDisplay = 2;
    public const int BadArguments = 64;
    public const int Failed = 1;

    /// <summary>The frame at which the input is locked and the popup shown.</summary>
    public const int PopupFrame = 10;

    public static int Main(string[] args)
    {
        var frames = 60;
        if (args.Length is < 1 or > 2 ||
            (args.Length == 2 && (!int.TryParse(args[1], CultureInfo.InvariantCulture, out frames) || frames <= PopupFrame)))
        {
            Console.Error.WriteLine($"usage: Vorlant.Client.Smoke <screenshot.png> [frames > {PopupFrame}]");
            return BadArguments;
        }

        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new RaylibWindowOptions(TargetFrameRate: 0, Title: "Presenters"));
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
            var scene = new PresenterScene();
            if (!scene.Load(host, clock))
            {
                Console.Error.WriteLine("the scene did not load");
                return Failed;
            }
            using (host.Enter())
            {
                scene.Popup.Hide(PresenterDisplayOptions.Immediate);
                scene.Screen.Display("Main panel");
            }
            for (var frame = 1; frame <= frames; frame++)
            {
                clock.Advance(1.0 / 60.0);
                if (frame == PopupFrame)
                {
                    using (host.Enter())
                    {
                        scene.Locker.Lock(scene.Spinner);
                        scene.Popup.Display("Looking for an opponent");
                    }
                }
                if (frame == frames)
                    window.RequestScreenshot(Path.GetFullPath(args[0]));
                host.RunFrame();
            }
            if (host.EventSystem is { Enabled: true })
            {
                Console.Error.WriteLine("the input lock did not switch the event system off");
                failures++;
            }
        }
        if (failures > 0)
            return Failed;
        Console.Out.WriteLine($"saved {args[0]} after {frames} frames");
        return 0;
    }
}
