using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Battle.Layout;

/// <summary>Builders shared by the battle scene's overlays, in reference-canvas units (1080 × 1920, origin top left).</summary>
public static class BattleBlocks
{
    /// <summary>Panels of the HUD.</summary>
    public static readonly Color PanelColor = new(0.08f, 0.10f, 0.16f, 0.8f);

    /// <summary>Plain buttons.</summary>
    public static readonly Color ButtonColor = new(0.3f, 0.32f, 0.45f);

    /// <summary>The button that gives a battle up.</summary>
    public static readonly Color ForfeitColor = new(0.7f, 0.2f, 0.2f);

    /// <summary>Confirming buttons.</summary>
    public static readonly Color OkColor = new(0.2f, 0.55f, 0.35f);

    /// <summary>Full screens and dimming.</summary>
    public static readonly Color ScreenColor = new(0.05f, 0.06f, 0.10f);

    /// <summary>A label with its alignment.</summary>
    public static Label Label(Component parent, string name, float x, float y, float width, float height, string text, float size, Alignment alignment)
    {
        var label = UiBlocks.Label(parent, name, x, y, width, height, text, size);
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A coloured image that ignores the pointer.</summary>
    public static Image Backdrop(Component parent, string name, float x, float y, float width, float height, Color color) =>
        UiBlocks.Panel(Place.TopLeftChild(parent, name, x, y, width, height), color, raycastTarget: false);

    /// <summary>An image filled from the left by its fill amount.</summary>
    public static Image Bar(Component parent, string name, float x, float y, float width, float height, Color color)
    {
        var bar = Backdrop(parent, name, x, y, width, height, color);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        return bar;
    }

    /// <summary>
    /// A presenter over a whole parent with a fader, built active for its creation step and tagged to be switched off
    /// when the scene's container starts.
    /// </summary>
    public static T HiddenScreen<T>(Component parent, Color background, out Image backgroundImage)
        where T : Component, new()
    {
        var rect = Place.FillChild(parent, typeof(T).Name);
        backgroundImage = UiBlocks.Panel(rect, background);
        var screen = UiBlocks.Fadeable(rect).GameObject.AddComponent<T>();
        screen.GameObject.Tag = Disabler.DisableOnAwakeTag;
        return screen;
    }
}
