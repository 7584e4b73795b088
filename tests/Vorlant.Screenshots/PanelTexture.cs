using Vorlant.Engine.Graphics;

namespace Vorlant.Screenshots;

/// <summary>The sample's nine-slice panel image, shipped next to the program.</summary>
public static class PanelTexture
{
    public static Texture Load() =>
        new("panel", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Sample", "panel.png")));
}
