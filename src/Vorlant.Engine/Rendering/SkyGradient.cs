using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>A sky drawn around the viewer: one colour straight up, one at the horizon, one straight down.</summary>
public sealed record SkyGradient(Color Zenith, Color Horizon, Color Nadir)
{
    /// <summary>The sky's colour in a direction with the given vertical component (−1 down to 1 up).</summary>
    public Color ColorAt(float upness) => upness >= 0f
        ? Color.Lerp(Horizon, Zenith, MathF.Min(upness, 1f))
        : Color.Lerp(Horizon, Nadir, MathF.Min(-upness, 1f));
}
