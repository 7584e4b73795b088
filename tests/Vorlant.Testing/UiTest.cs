using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;

namespace Vorlant.Testing;

/// <summary>
/// The scene-step base for UI tests: a screen (by default the 1080×1920 reference, so one canvas unit is one
/// pixel), a canvas on it, builders that place UI elements, and frames a test may also run itself.
/// </summary>
/// <remarks>
/// Builders place boxes by their top-left corner in their parent, in canvas units, and run on the main thread with
/// the host entered (in a step, or after <see cref="SceneTest.StayEntered"/>). A frame run by <see cref="Frame"/>
/// fails the test at once when the exception funnel caught something not allowed.
/// </remarks>
public abstract class UiTest : SceneTest
{
    /// <summary>The reference resolution of the canvas.</summary>
    public static readonly Vector2 ReferenceScreen = new(1080f, 1920f);

    private Canvas? _canvas;

    /// <summary>A test on the reference screen.</summary>
    protected UiTest()
        : this(ReferenceScreen)
    {
    }

    /// <summary>A test on a screen of <paramref name="screen"/> pixels.</summary>
    protected UiTest(Vector2 screen) => Host.HeadlessScreenSize = screen;

    /// <summary>The canvas, made on first use.</summary>
    protected Canvas Canvas => _canvas ??= NewCanvas();

    /// <summary>The seconds of a frame that <see cref="Frame"/> runs when given none.</summary>
    protected double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>A new canvas laid out for the screen.</summary>
    protected Canvas NewCanvas(string name = "Canvas")
    {
        using (Host.Enter())
        {
            var canvas = new GameObject(name, typeof(RectTransform)).AddComponent<Canvas>();
            UiSystem.For(Host).LayoutCanvases();
            return canvas;
        }
    }

    /// <summary>Moves the clock by <paramref name="seconds"/> (<see cref="FrameSeconds"/> when null) and runs one frame.</summary>
    protected void Frame(double? seconds = null)
    {
        Host.RunFrame(seconds ?? FrameSeconds);
        FailOnCaughtExceptions();
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    protected void Frames(int count, double? seconds = null)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(seconds);
        }
    }

    /// <summary>Runs frames until <paramref name="total"/> seconds have passed.</summary>
    protected void Run(double total, double? seconds = null)
    {
        var step = seconds ?? FrameSeconds;
        for (var elapsed = 0.0; elapsed < total - 1e-9; elapsed += step)
        {
            Frame(step);
        }
    }

    /// <summary>Clicks the centre of <paramref name="target"/> through the event system and runs the press and release frames.</summary>
    protected void ClickNow(Component target, double? secondsPerFrame = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        InputDriver.Click((RectTransform)target.Transform);
        Frames(2, secondsPerFrame);
    }

    /// <summary>A rect of <paramref name="size"/> at the centre of a screen of that size, as a root to place boxes in.</summary>
    protected static RectTransform Root(Vector2 size)
    {
        var root = new GameObject("root").AddComponent<RectTransform>();
        root.SizeDelta = size;
        root.LocalPosition = new Vector3(size / 2f, 0f);
        return root;
    }

    /// <summary>A box with a component of type <typeparamref name="T"/>.</summary>
    public static T Add<T>(Component parent, string name, float x, float y, float width, float height)
        where T : Component, new() => Place.TopLeftChild(parent, name, x, y, width, height).GameObject.AddComponent<T>();

    /// <summary>
    /// An object filling <paramref name="parent"/> with a component of type <typeparamref name="T"/>; an inactive one
    /// has had no creation step yet, so its scene data can be set first.
    /// </summary>
    public static T Fill<T>(Component parent, string name, bool active = true)
        where T : Component, new()
    {
        var go = Place.FillChild(parent, name).GameObject;
        go.SetActive(active);
        return go.AddComponent<T>();
    }

    /// <summary>An element centred in its parent (moved by <paramref name="offset"/>), with an image that catches taps.</summary>
    public static T Centred<T>(Component parent, string name, Vector2 size, Vector2 offset = default)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent.Transform, worldPositionStays: false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        if (typeof(T) != typeof(Image))
        {
            go.AddComponent<Image>();
        }

        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>An image box of <paramref name="color"/> (white when null).</summary>
    public static Image Image(Component parent, string name, float x, float y, float width, float height, Color? color = null)
    {
        var image = Add<Image>(parent, name, x, y, width, height);
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A button over an image box.</summary>
    public static Button Button(Component parent, string name, float x, float y, float width, float height)
    {
        var image = Image(parent, name, x, y, width, height);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>The screen point at the centre of a component's rect.</summary>
    public static Vector2 Centre(Component component) => InputDriver.WorldCentre((RectTransform)component.Transform);

    /// <summary>The screen rectangle of a component's rect.</summary>
    public static Rect ScreenRect(Component component) => ScreenQuad.Of((RectTransform)component.Transform).Bounds;
}
