using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.World;

/// <summary>The look of the world shared by every camera of a host: background, sky, ambient light, fog and the shadow plane.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class RenderSettings
{
    /// <summary>The settings of the current host.</summary>
    /// <exception cref="InvalidOperationException">No host is current on this thread.</exception>
    public static RenderSettings Current => WorldRegistry.Current.RenderSettings;

    /// <summary>The colour behind everything when there is no sky.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>A sky around the viewer, or null for the background colour.</summary>
    public SkyGradient? Sky { get; set; }

    /// <summary>Light that reaches every lit surface.</summary>
    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>Whether distance fog applies.</summary>
    public bool Fog { get; set; }

    /// <summary>What distant surfaces fade to.</summary>
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Distance from the camera where surfaces are fully fogged.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>World height of the ground that shadow blobs are laid on.</summary>
    public float ShadowPlaneHeight { get; set; }
}
