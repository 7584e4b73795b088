using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI;

/// <summary>Where a UI rectangle lands on the screen: its four corners in window pixels, y-down.</summary>
public readonly record struct ScreenQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    private const float Tolerance = 0.01f;

    /// <summary>The quad of a rect transform's rectangle.</summary>
    public static ScreenQuad Of(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // World corners come bottom-left, top-left, top-right, bottom-right in the rect's own (y-up) terms.
        return new ScreenQuad(Flat(corners[1]), Flat(corners[2]), Flat(corners[3]), Flat(corners[0]));
    }

    /// <summary>True when the quad is an unrotated, unmirrored rectangle.</summary>
    public bool IsAxisAligned =>
        MathF.Abs(TopLeft.Y - TopRight.Y) < Tolerance && MathF.Abs(BottomLeft.Y - BottomRight.Y) < Tolerance &&
        MathF.Abs(TopLeft.X - BottomLeft.X) < Tolerance && MathF.Abs(TopRight.X - BottomRight.X) < Tolerance &&
        TopRight.X >= TopLeft.X && BottomLeft.Y >= TopLeft.Y;

    /// <summary>The smallest axis-aligned rectangle holding the four corners.</summary>
    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(TopLeft, TopRight), Vector2.Min(BottomRight, BottomLeft));
            var max = Vector2.Max(Vector2.Max(TopLeft, TopRight), Vector2.Max(BottomRight, BottomLeft));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Screen pixels per unit of the rectangle along its width.</summary>
    public float ScaleX(float width) => width == 0f ? 0f : Vector2.Distance(TopLeft, TopRight) / width;

    /// <summary>Screen pixels per unit of the rectangle along its height.</summary>
    public float ScaleY(float height) => height == 0f ? 0f : Vector2.Distance(TopLeft, BottomLeft) / height;

    /// <summary>The screen point at normalised coordinates of the quad (y-down, (0, 0) top left).</summary>
    public Vector2 Map(float u, float v) => TopLeft + (TopRight - TopLeft) * u + (BottomLeft - TopLeft) * v;

    /// <summary>The part of the quad between normalised coordinates (y-down).</summary>
    public ScreenQuad Sub(float u0, float v0, float u1, float v1) => new(Map(u0, v0), Map(u1, v0), Map(u1, v1), Map(u0, v1));

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
