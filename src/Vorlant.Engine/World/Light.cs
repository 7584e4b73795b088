using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.World;

/// <summary>A directional light: it shines along its object's forward axis (+Z) with a colour and intensity, and may cast shadows.</summary>
/// <remarks>The world pass uses the first enabled light. Main thread only.</remarks>
public sealed class Light : Component
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour.</summary>
    public float Intensity { get; set; } = 0.7f;

    /// <summary>Shadow casting; <see cref="LightShadows.None"/> by default.</summary>
    public LightShadows Shadows { get; set; }

    /// <summary>The first enabled light of the current host, or null.</summary>
    public static Light? Main => WorldRegistry.Current.Lights.FirstOrDefault();

    protected override void OnEnable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).Lights.Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).Lights.Remove(this);
        }
    }
}
