using System.Numerics;
using Vorlant.Engine.Objects;

namespace Vorlant.Extensions.Tests;

/// <summary>Small rect-transform trees: a root filling the headless screen, for children placed in it.</summary>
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
}
