using System.Numerics;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI;

/// <summary>
/// Places UI rectangles in their parent the way screens are laid out: by the top-left corner, x to the right and
/// y down, in the parent's units; or filling the parent.
/// </summary>
/// <remarks>
/// A rect transform's own frame is y-up (anchor y 1 is the top), so the y-down offset is turned round here and
/// nowhere else. Main thread only, as every rect transform.
/// </remarks>
public static class Place
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>
    /// Anchors the rect and its pivot at the parent's top-left corner and puts its top-left corner
    /// <paramref name="x"/> right of and <paramref name="y"/> below the parent's.
    /// </summary>
    /// <returns>The same rect.</returns>
    public static RectTransform TopLeftBox(RectTransform rect, float x, float y, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = TopLeft;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, -y);
        return rect;
    }

    /// <summary>Stretches the rect over the whole of its parent, whatever its pivot.</summary>
    /// <returns>The same rect.</returns>
    public static RectTransform Fill(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A new object under <paramref name="parent"/> placed as <see cref="TopLeftBox"/> places it.</summary>
    public static RectTransform TopLeftChild(Component parent, string name, float x, float y, float width, float height) =>
        TopLeftBox(NewChild(parent, name), x, y, width, height);

    /// <summary>A new object under <paramref name="parent"/> that fills it.</summary>
    public static RectTransform FillChild(Component parent, string name) => Fill(NewChild(parent, name));

    private static RectTransform NewChild(Component parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        return rect;
    }
}
