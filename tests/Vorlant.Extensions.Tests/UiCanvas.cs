using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.Extensions.Tests;

/// <summary>A screen canvas and helpers to put hit-testable elements on it.</summary>
public static class UiCanvas
{
    public static Canvas Make() => new GameObject("canvas").AddComponent<Canvas>();

    /// <summary>An element centred in its parent, of the given size, with an image that catches taps.</summary>
    public static T Add<T>(Component parent, string name, Vector2 size, Vector2 offset = default)
        where T : Component, new()
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent.Transform, worldPositionStays: false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        if (typeof(T) != typeof(Image))
            go.AddComponent<Image>();
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }
}
