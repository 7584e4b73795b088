using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.UI;

/// <summary>The UI pass of a host's frame: every loaded scene's root canvases, in drawing order.</summary>
public sealed class UiRenderPass(EngineHost host) : IRenderSource
{
    private readonly EngineHost _host = host ?? throw new ArgumentNullException(nameof(host));

    /// <inheritdoc />
    public void Fill(DrawList drawList, Vector2 screenSize) => UiSystem.For(_host).Render(drawList);
}
