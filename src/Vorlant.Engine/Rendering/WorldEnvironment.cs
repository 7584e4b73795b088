using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>The lighting, shadows, fog and sky of a world pass.</summary>
/// <param name="LightDirection">Unit direction the light travels in; zero for no light.</param>
/// <param name="LightColor">The light's colour times its intensity.</param>
/// <param name="Ambient">Light that reaches every surface.</param>
/// <param name="Shadows">Whether objects cast shadow blobs onto the ground plane.</param>
/// <param name="ShadowPlaneHeight">World height of the plane shadow blobs lie on.</param>
/// <param name="Fog">Whether distance fog applies.</param>
/// <param name="FogColor">What distant surfaces fade to.</param>
/// <param name="FogStart">Distance where fog begins.</param>
/// <param name="FogEnd">Distance where surfaces are fully fogged.</param>
/// <param name="Sky">The sky around the viewer, or null for the clear colour.</param>
public sealed record WorldEnvironment(
    Vector3 LightDirection,
    Color LightColor,
    Color Ambient,
    bool Shadows,
    float ShadowPlaneHeight,
    bool Fog,
    Color FogColor,
    float FogStart,
    float FogEnd,
    SkyGradient? Sky)
{
    /// <summary>A light from above and in front, grey ambient, no fog, no sky.</summary>
    public static readonly WorldEnvironment Default = new(
        Vector3.Normalize(new Vector3(-0.4f, -1f, -0.7f)), Color.White, new Color(0.45f, 0.45f, 0.5f), false, 0f,
        false, Color.White, 0f, 1000f, null);

    /// <summary>A lit surface's colour: ambient plus the light's share by the angle of its normal.</summary>
    public Color Shade(Color albedo, Vector3 normal)
    {
        var light = Ambient;
        if (LightDirection != Vector3.Zero)
        {
            var facing = MathF.Max(0f, -Vector3.Dot(normal, LightDirection));
            light = new Color(light.R + LightColor.R * facing, light.G + LightColor.G * facing, light.B + LightColor.B * facing);
        }
        return new Color(
            MathF.Min(1f, albedo.R * light.R),
            MathF.Min(1f, albedo.G * light.G),
            MathF.Min(1f, albedo.B * light.B),
            albedo.A);
    }

    /// <summary>How much fog covers a surface at <paramref name="distance"/>: 0 none, 1 all (linear between start and end).</summary>
    public float FogAmount(float distance)
    {
        if (!Fog)
        {
            return 0f;
        }

        if (FogEnd <= FogStart)
        {
            return distance >= FogEnd ? 1f : 0f;
        }

        return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }

    /// <summary>A colour with the fog of <paramref name="distance"/> applied (alpha kept).</summary>
    public Color ApplyFog(Color color, float distance)
    {
        var f = FogAmount(distance);
        return f <= 0f ? color : Color.Lerp(color, FogColor with { A = color.A }, f);
    }
}
