using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Extensions;

/// <summary>Placing UI rectangles over other rectangles and testing where they lie on the screen.</summary>
/// <remarks>
/// Positions are those of the screen-space overlay UI: window pixels, y-down from the top left. Each call
/// keeps its corners on its own stack and looks the main camera up in the current host, so hosts running in
/// parallel share nothing here.
/// </remarks>
public static partial class RectTransformExtensions
{

    /// <summary>
    /// Places the rect over the screen point that <paramref name="camera"/> (the main camera when none is given)
    /// projects <paramref name="worldPosition"/> to: its local position becomes that point in its parent's rectangle.
    /// </summary>
    /// <exception cref="InvalidOperationException">No camera is given and there is no main camera.</exception>
    public static void AlignToWorldPosition(this RectTransform rect, Vector3 worldPosition, Camera? camera = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        camera ??= Camera.Main ?? throw new InvalidOperationException("No camera found");
        var screen = camera.WorldToScreenPoint(worldPosition);
        var screenPoint = new Vector2(screen.X, screen.Y);
        if (rect.Parent is not RectTransform parent)
        {
            rect.LocalPosition = new Vector3(screenPoint, 0f);
            return;
        }
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, out var local))
        {
            rect.LocalPosition = new Vector3(local, 0f);
        }
    }

    /// <summary>The smallest axis-aligned rectangle around the rect's four world corners (y-down: <c>Y</c> is the top edge).</summary>
    public static Rect GetWorldRect(this RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var point = new Vector2(corner.X, corner.Y);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Centres the rect on the target's screen area (for a rect whose pivot is its centre) and, with
    /// <paramref name="alignSize"/>, gives it the target's size relative to its current anchors.
    /// </summary>
    public static void Align(this RectTransform rect, RectTransform alignTo, bool alignSize = true)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        alignTo.GetWorldCorners(corners);
        var bottomLeft = ToParentLocal(rect, RectTransformUtility.WorldToScreenPoint(corners[0]));
        var topRight = ToParentLocal(rect, RectTransformUtility.WorldToScreenPoint(corners[2]));
        var middle = (bottomLeft + topRight) / 2f;
        rect.LocalPosition = new Vector3(middle, 0f);
        if (!alignSize)
        {
            return;
        }

        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, MathF.Abs(topRight.X - bottomLeft.X));
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, MathF.Abs(topRight.Y - bottomLeft.Y));
    }

    /// <summary>True when the rect's world rectangle lies inside the bounds' one, each edge allowed 1 unit beyond.</summary>
    public static bool InBounds(this RectTransform rect, RectTransform bounds)
    {
        var inner = rect.GetWorldRect();
        return Contains(bounds.GetWorldRect(), inner);
    }

    /// <summary>True when the rect's world rectangle lies inside the screen, each edge allowed 1 pixel beyond.</summary>
    /// <exception cref="InvalidOperationException">No engine host is current.</exception>
    public static bool InScreenBounds(this RectTransform rect)
    {
        var screen = (EngineHost.Current ?? throw new InvalidOperationException("The screen size comes from the current engine host.")).ScreenSize;
        return Contains(new Rect(0f, 0f, screen.X, screen.Y), rect.GetWorldRect());
    }

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;

    /// <summary>A screen point in the coordinates the rect's local position is given in: its parent's rectangle, or the screen for a root.</summary>
    private static Vector2 ToParentLocal(RectTransform rect, Vector2 screenPoint)
    {
        if (rect.Parent is not RectTransform parent)
        {
            return screenPoint;
        }

        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, out var local);
        return local;
    }
}
