using Vorlant.Desktop.Sample;
using Vorlant.Engine.Device;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;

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
            var device = new SystemDeviceInfo(RuntimePlatforms.Detect(dedicatedServer: false), window.Graphics);
            Console.Out.WriteLine($"Drawing with {device.Graphics.Name} ({device.Graphics.Type} {device.Graphics.Version}) on {device.OperatingSystem}");
            SceneRenderSource.AttachTo(host, new WorldRenderPass(host));
            host.Scenes.Register(SampleScene.Create(SampleScene.LoadPanelTexture()));
            host.Scenes.LoadSceneAsync(SampleScene.Name);
            host.Run();
        }
        return 0;
    }
}
