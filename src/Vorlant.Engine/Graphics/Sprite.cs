using System.Numerics;

namespace Vorlant.Engine.Graphics;

/// <summary>A named region of a texture with a pivot, as drawn by images and sprite renderers.</summary>
/// <param name="Name">Name of the sprite (the sprite-sheet glyph name for sheets).</param>
/// <param name="Texture">The texture it reads from.</param>
/// <param name="Region">Pixel rectangle inside the texture, y-down from the top left.</param>
/// <param name="Pivot">Normalised pivot, (0, 0) top left.</param>
/// <param name="Border">Nine-slice borders in pixels (left, top, right, bottom); zero for none.</param>
public sealed record Sprite(string Name, Texture Texture, Rect Region, Vector2 Pivot, Vector4 Border = default)
{
    /// <summary>A sprite covering a whole texture with a centred pivot.</summary>
    public static Sprite FromTexture(Texture texture, string? name = null) =>
        new(name ?? texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public bool IsSliced => Border != Vector4.Zero;
}
