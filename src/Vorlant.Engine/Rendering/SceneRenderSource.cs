using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.UI;

namespace Vorlant.Engine.Rendering;

/// <summary>A host's frame: the world pass (when there is one) under the UI pass of every loaded scene.</summary>
public sealed class SceneRenderSource : IRenderSource
{
    private readonly IRenderSource _ui;

    /// <summary>The frame of <paramref name="host"/>, with an optional world pass drawn first.</summary>
    public SceneRenderSource(EngineHost host, IRenderSource? worldPass = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        _ui = new UiRenderPass(host);
        WorldPass = worldPass;
    }

    /// <summary>The world pass, or null for a frame of UI only.</summary>
    public IRenderSource? WorldPass { get; set; }

    /// <summary>
    /// Makes a scene render source the render source of the host's window when that window is an
    /// <see cref="IUiWindow"/>; returns it either way.
    /// </summary>
    public static SceneRenderSource AttachTo(EngineHost host, IRenderSource? worldPass = null)
    {
        var source = new SceneRenderSource(host, worldPass);
        if (host.Window is IUiWindow window)
        {
            window.RenderSource = source;
        }

        return source;
    }

    /// <inheritdoc />
    public void Fill(DrawList drawList, Vector2 screenSize)
    {
        WorldPass?.Fill(drawList, screenSize);
        _ui.Fill(drawList, screenSize);
    }
}
