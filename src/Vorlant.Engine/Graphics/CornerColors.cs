namespace Vorlant.Engine.Graphics;

/// <summary>Four colours, one per corner of a quad, blended across it (a per-corner gradient).</summary>
public readonly record struct CornerColors(Color TopLeft, Color TopRight, Color BottomLeft, Color BottomRight)
{
    /// <summary>The same colour at every corner.</summary>
    public static CornerColors Uniform(Color color) => new(color, color, color, color);

    /// <summary>Every corner multiplied by <paramref name="tint"/>.</summary>
    public CornerColors MultipliedBy(Color tint) => new(TopLeft * tint, TopRight * tint, BottomLeft * tint, BottomRight * tint);
}
