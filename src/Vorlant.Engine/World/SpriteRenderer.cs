using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.World;

/// <summary>
/// Draws a sprite as a flat quad in its object's local XY plane, seen from both sides, at
/// <see cref="PixelsPerUnit"/> texture pixels per world unit, tinted by <see cref="Color"/> (alpha fades it).
/// </summary>
/// <remarks>Lay it on the ground by turning its object a quarter turn about X.</remarks>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The sprite; nothing is drawn without one.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the sprite left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the sprite top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>The sprite's extent in local units.</summary>
    public Vector2 Size => Sprite is null || PixelsPerUnit <= 0f
        ? Vector2.Zero
        : new Vector2(Sprite.Region.Width, Sprite.Region.Height) / PixelsPerUnit;

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var size = Size;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            // The pivot is y-down in the texture; the quad's local Y is up.
            var center = new Vector3((0.5f - pivot.X) * size.X, (pivot.Y - 0.5f) * size.Y, 0f);
            return new Bounds(center, new Vector3(size / 2f, 0f)).TransformedBy(Transform.LocalToWorldMatrix);
        }
    }

    internal override void Emit(WorldDrawContext context)
    {
        if (Sprite is null || Color.A <= 0f)
        {
            return;
        }

        var tint = SharedMaterial is { } material ? Color * material.Color : Color;
        context.DrawList.AddWorld(new WorldSpriteCommand(Sprite, Transform.LocalToWorldMatrix, Size, tint, FlipX, FlipY));
    }
}
