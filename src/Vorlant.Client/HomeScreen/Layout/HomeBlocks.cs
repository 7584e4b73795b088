using Vorlant.Bootstrap.Client.UI;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.HomeScreen.Layout;

/// <summary>Builders shared by the home scene's screens and popups, in reference-canvas units (1080 × 1920, origin top left).</summary>
public static class HomeBlocks
{
    /// <summary>The background of full screens.</summary>
    public static readonly Color ScreenColor = new(0.10f, 0.13f, 0.20f);

    /// <summary>The panel of popups.</summary>
    public static readonly Color PopupColor = new(0.16f, 0.18f, 0.27f);

    /// <summary>The dimming behind popups.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.7f);

    /// <summary>Plain buttons.</summary>
    public static readonly Color ButtonColor = new(0.3f, 0.32f, 0.45f);

    /// <summary>Spinners.</summary>
    public static readonly Color SpinnerColor = new(0.2f, 0.7f, 0.75f);

    /// <summary>Background of a text input.</summary>
    public static readonly Color InputColor = new(0.92f, 0.93f, 0.96f);

    /// <summary>Typed text of a text input.</summary>
    public static readonly Color InputTextColor = new(0.08f, 0.09f, 0.12f);

    /// <summary>Hint of an empty text input.</summary>
    public static readonly Color InputHintColor = new(0.5f, 0.52f, 0.58f);

    /// <summary>
    /// A full-screen presenter with its background and title; built active for its creation step and tagged to be
    /// hidden when the scene's container starts.
    /// </summary>
    public static T Screen<T>(Component parent, string title)
        where T : Component, new()
    {
        var rect = Place.FillChild(parent, typeof(T).Name);
        UiBlocks.Panel(rect, ScreenColor);
        UiBlocks.Label(rect, "Title", 90, 220, 900, 160, title, 96f);
        return StartHidden(UiBlocks.Fadeable(rect).GameObject.AddComponent<T>());
    }

    /// <summary>A dimmed popup with its panel; returns the presenter and the panel to fill.</summary>
    public static (T Popup, RectTransform Panel) Popup<T>(Component parent, float y, float height)
        where T : Component, new()
    {
        var rect = Place.FillChild(parent, typeof(T).Name);
        UiBlocks.Panel(rect, Dim);
        var panel = Place.TopLeftChild(rect, "Panel", 90, y, 900, height);
        UiBlocks.Panel(panel, PopupColor);
        return (StartHidden(UiBlocks.Fadeable(rect).GameObject.AddComponent<T>()), panel);
    }

    /// <summary>A word-wrapped text block.</summary>
    public static Label Text(Component parent, string name, float x, float y, float width, float height, string text, float size)
    {
        var label = UiBlocks.Label(parent, name, x, y, width, height, text, size);
        label.WordWrapping = true;
        return label;
    }

    /// <summary>Left edge of a form's inputs and buttons.</summary>
    public const float FormLeft = 140;

    /// <summary>Width of a form's inputs and buttons.</summary>
    public const float FormWidth = 800;

    /// <summary>A form's full-width button at <paramref name="y"/>.</summary>
    public static Button FormButton(Component parent, string name, float y, string caption) =>
        UiBlocks.Button(parent, name, FormLeft, y, FormWidth, 130, caption, ButtonColor);

    /// <summary>A one-line text input on a light field, with a grey hint shown while it is empty.</summary>
    public static InputField Input(Component parent, string name, float x, float y, float width, string hint, InputContentType contentType)
    {
        const float height = 110;
        var rect = Place.TopLeftChild(parent, name, x, y, width, height);
        var background = UiBlocks.Panel(rect, InputColor);
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.ContentType = contentType;
        var text = UiBlocks.Label(rect, "Text", 30, 0, width - 60, height, string.Empty, 46f);
        text.Color = InputTextColor;
        text.Alignment = Alignment.Left;
        field.TextComponent = text;
        var placeholder = UiBlocks.Label(rect, "Placeholder", 30, 0, width - 60, height, hint, 46f);
        placeholder.Color = InputHintColor;
        placeholder.Alignment = Alignment.Left;
        field.Placeholder = placeholder;
        return field;
    }

    /// <summary>Tags the object to be switched off when the scene's container starts, after its creation step.</summary>
    public static T StartHidden<T>(T component)
        where T : Component
    {
        component.GameObject.Tag = Disabler.DisableOnAwakeTag;
        return component;
    }
}
