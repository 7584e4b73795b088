using Extensions.CanvasGroupFader;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Bootstrap.Client.UI;

/// <summary>Small builders of the code-built overlays, in reference-canvas units (1080 × 1920, origin top left).</summary>
public static class UiBlocks
{
    /// <summary>The overlays' text colour.</summary>
    public static readonly Color TextColor = new(0.93f, 0.94f, 0.97f);

    /// <summary>A root canvas drawn above canvases of lower order.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var canvas = new GameObject(name, typeof(RectTransform)).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A coloured image.</summary>
    public static Image Panel(RectTransform rect, Color color, bool raycastTarget = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A centred label that ignores the pointer.</summary>
    public static Label Label(Component parent, string name, float x, float y, float width, float height, string text, float size)
    {
        var label = Place.TopLeftChild(parent, name, x, y, width, height).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = TextColor;
        label.Alignment = Alignment.Center;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button with a coloured background and a caption.</summary>
    public static Button Button(Component parent, string name, float x, float y, float width, float height, string caption, Color color)
    {
        var rect = Place.TopLeftChild(parent, name, x, y, width, height);
        Panel(rect, color);
        var button = rect.GameObject.AddComponent<Button>();
        Label(rect, "Caption", 0, 0, width, height, caption, 48f);
        return button;
    }

    /// <summary>
    /// A spinner of 100 × 100 whose turning graphic sits on a child, so its fades go through its own fader and a
    /// hidden spinner stops turning.
    /// </summary>
    public static ProgressIcon Spinner(Component parent, float x, float y, Color color)
    {
        var holder = Fadeable(Place.TopLeftChild(parent, "Spinner", x, y, 100, 100));
        var graphic = Panel(Place.FillChild(holder, "Graphic"), color, raycastTarget: false);
        var icon = holder.GameObject.AddComponent<ProgressIcon>();
        icon.Graphic = graphic;
        icon.LoopDuration = 1f;
        icon.FadeDuration = 0.2f;
        return icon;
    }

    /// <summary>Gives an object a canvas group and a fader of the given full-fade length.</summary>
    public static T Fadeable<T>(T component, float duration = CanvasGroupFader.DefaultDuration)
        where T : Component
    {
        component.GameObject.AddComponent<CanvasGroup>();
        component.GameObject.AddComponent<CanvasGroupFader>().Duration = duration;
        return component;
    }
}
