using Vorlant.Desktop.Sample;
using Vorlant.Engine.Hosting;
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
            // The host paces frames, so the window must not pace them again.
            window = new RaylibWindow(new RaylibWindowOptions(TargetFrameRate: 0));
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (window)
        using (var host = new EngineHost(window: window) { TargetFrameRate = 60 })
        {
            window.RenderSource = new SampleRenderSource(host);
            host.Scenes.Register(SampleScene.Create(window.TextMeasurer, SampleView.LoadPanelTexture()));
            host.Scenes.LoadSceneAsync(SampleScene.Name);
            host.Run();
        }
        return 0;
    }
}
