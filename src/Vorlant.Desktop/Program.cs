using System.Diagnostics;
using Vorlant.Desktop.Sample;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Raylib;

namespace Vorlant.Desktop;

/// <summary>Entry point of the desktop client.</summary>
public static class Program
{
    public static int Main()
    {
        RaylibWindow window;
        try
        {
            window = new RaylibWindow();
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (window)
        {
            var scene = new SampleScene(window.TextMeasurer, SampleScene.LoadPanelTexture());
            window.RenderSource = scene;
            var input = new InputSnapshot();
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed;
            while (!window.CloseRequested)
            {
                window.ReadInput(input);
                var now = clock.Elapsed;
                scene.Update((float)(now - last).TotalSeconds);
                last = now;
                window.Render();
            }
        }
        return 0;
    }
}
