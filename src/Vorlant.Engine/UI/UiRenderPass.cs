using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.UI;

/// <summary>The UI pass of a host's frame: every loaded scene's root canvases, in drawing order.</summary>
/// <remarks>
/// The canvases are laid out for the size the frame is filled for. A frame for another size than the host's
/// screen (a super-sized screenshot) lays them out for it and then back for the screen, so hit tests and
/// world corners between frames keep to the window.
/// </remarks>
public sealed class UiRenderPass(EngineHost host) : IRenderSource
{
    private readonly EngineHost _host = host ?? throw new ArgumentNullException(nameof(host));

    /// <inheritdoc />
    public void Fill(DrawList drawList, Vector2 screenSize)
    {
        var ui = UiSystem.For(_host);
        var screen = _host.ScreenSize;
        if (screenSize == screen)
        {
            ui.Render(drawList);
            return;
        }
        ui.LayoutCanvases(screenSize);
        try
        {
            ui.Render(drawList);
        }
        finally
        {
            ui.LayoutCanvases(screen);
        }
    }
}
