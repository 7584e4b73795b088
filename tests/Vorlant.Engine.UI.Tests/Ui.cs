using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI.Tests;

/// <summary>Builds UI trees for tests; boxes are placed by their top-left corner in their parent, in canvas units.</summary>
internal static class Ui
{
    /// <summary>A screen of the reference size, so that one canvas unit is one pixel.</summary>
    public static readonly Vector2 Screen = new(1080f, 1920f);

    public static Canvas Canvas(EngineHost host, string name = "Canvas")
    {
        host.HeadlessScreenSize = Screen;
        var canvas = new GameObject(name, typeof(RectTransform)).AddComponent<Canvas>();
        UiSystem.For(host).LayoutCanvases();
        return canvas;
    }

    public static T Add<T>(Component parent, string name, float x, float y, float width, float height)
        where T : Component, new() => Place.TopLeftChild(parent, name, x, y, width, height).GameObject.AddComponent<T>();

    public static Image Image(Component parent, string name, float x, float y, float width, float height, Color? color = null)
    {
        var image = Add<Image>(parent, name, x, y, width, height);
        image.Color = color ?? Color.White;
        return image;
    }

    public static Button Button(Component parent, string name, float x, float y, float width, float height)
    {
        var image = Image(parent, name, x, y, width, height);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    public static Vector2 Centre(Component component) => Testing.InputDriver.WorldCentre((RectTransform)component.Transform);

    /// <summary>The screen rectangle of a rect transform.</summary>
    public static Rect ScreenRect(Component component) => ScreenQuad.Of((RectTransform)component.Transform).Bounds;
}
