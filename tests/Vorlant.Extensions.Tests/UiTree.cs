using System.Numerics;
using Vorlant.Engine.Objects;

namespace Vorlant.Extensions.Tests;

/// <summary>Small rect-transform trees: a root filling the headless screen and children placed in it.</summary>
public static class UiTree
{
    /// <summary>A root rect of the screen's size at the screen's centre (540 × 960 headless).</summary>
    public static RectTransform Root(Vector2 size)
    {
        var root = new GameObject("root").AddComponent<RectTransform>();
        root.SizeDelta = size;
        root.LocalPosition = new Vector3(size / 2f, 0f);
        return root;
    }

    /// <summary>A child with both anchors and the pivot at the parent's top-left corner, placed by its top-left offset (y-down).</summary>
    public static RectTransform TopLeft(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, -y);
        return rect;
    }
}
