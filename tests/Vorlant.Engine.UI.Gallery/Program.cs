using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Testing.Window;

namespace Vorlant.Engine.UI.Gallery;

/// <summary>
/// Opens the real window, shows the gallery for a number of frames on a fixed step and saves the last frame as
/// a PNG. Exit codes as <see cref="ScreenshotProgram"/> gives them.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => ScreenshotProgram.Run(args, "UI gallery", new Gallery(), defaultFrames: 30);

    private sealed class Gallery : IScreenshotScene
    {
        public bool Load(EngineHost host, ManualClock clock)
        {
            var panel = new Texture("panel", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Sample", "panel.png")));
            GalleryScene.Build(host, panel);
            return true;
        }
    }
}
