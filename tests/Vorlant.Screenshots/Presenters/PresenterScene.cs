/*
 * Builds a popup-over-screen scene entirely in code. Load registers a definition whose callback
 * adds the container bindings and then calls Build, which creates the objects and fills Screen,
 * Spinner and Popup. Load then runs frames until the scene is ready and stores it in Scene. A
 * caller must therefore wait for Load to return true before it touches these properties or Locker.
 */
using System.Numerics;
using Autofac;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Input;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Screenshots.Presenters;

/// <summary>
/// A screen with a play button that carries a spinner, and a message popup over it, on the 1080×1920 reference
/// canvas; the scene's container binds the presenter activator and the input lock, as the first scene does.
/// </summary>
public sealed class PresenterScene
{
    public const string SceneName = "PresenterSmoke";

    public static readonly Color Background = Color.FromBytes(24, 40, 70);
    public static readonly Color ButtonColor = Color.FromBytes(60, 120, 220);
    public static readonly Color SpinnerColor = Color.FromBytes(255, 170, 40);
    public static readonly Color PanelColor = Color.FromBytes(235, 235, 240);
    public static readonly Color TextColor = Color.FromBytes(240, 240, 240);

    /// <summary>The dimmer's opacity over the screen behind the popup.</summary>
    public const float DimmerAlpha = 0.5f;

    /// <summary>The play button in canvas units (x, y from the top left, width, height).</summary>
    public static readonly Rect PlayButton = new(240, 1300, 600, 180);

    /// <summary>The popup's panel in canvas units.</summary>
    public static readonly Rect Panel = new(140, 640, 800, 460);

    public ScreenPresenter Screen { get; private set; } = null!;

    public MessagePopup Popup { get; private set; } = null!;

    public ProgressIcon Spinner { get; private set; } = null!;

    public Scene Scene { get; private set; } = null!;

    /// <summary>
    /// Resolved from the scene's own container, so it needs Scene to be set. The binding is a
    /// single instance, so repeated reads give the same lock.
    /// </summary>
    public UILocker Locker => Scene.Scope!.Resolve<UILocker>();

    /// <summary>Registers and loads the scene, stepping the clock a frame at a time; true once it is loaded.</summary>
    public bool Load(EngineHost host, ManualClock clock)
    {
        var ring = Sprite.FromTexture(RingTexture.Create());
        host.Scenes.Register(new SceneDefinition(SceneName, context =>
        {
            context.AddInstaller(builder =>
            {
                builder.RegisterType<CanvasGroupFaderPresenterActivator>().As<IPresenterActivator>().SingleInstance();
                // The lambda reads EventSystem.Current when the locker is first resolved, not when
                // the binding is made, so an event system must be current at that moment.
                builder.Register(_ => new UILocker(EventSystem.Current!)).SingleInstance();
            });
            Build(ring);
        }));
        var load = host.Scenes.LoadSceneAsync(SceneName);
        // Loading advances with the frames, and the manual clock stands still unless it is
        // stepped. Ten frames of 1/60 s bound the wait to about 0.17 s of game time, so a stuck
        // load ends in false and not in a hang.
        for (var frame = 0; frame < 10 && !load.IsDone; frame++)
        {
            clock.Advance(1.0 / 60.0);
            host.RunFrame();
        }
        if (!load.IsDone)
        {
            return false;
        }

        Scene = load.Scene!;
        return true;
    }

    private void Build(Sprite ring)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        // The backdrop fills the canvas, so it is kept out of raycasts to take no pointer hits.
        Image(canvas, "Backdrop", new Rect(0, 0, 1080, 1920), Background).RaycastTarget = false;

        Screen = Presenter<ScreenPresenter>(canvas, "Main screen");
        Screen.Title = Label(Screen, "Title", new Rect(60, 200, 960, 140), 72f);
        var play = Image(Screen, "Play", PlayButton, ButtonColor);
        play.GameObject.AddComponent<Button>().TargetGraphic = play;
        Label(play, "Caption", new Rect(40, 0, 360, PlayButton.Height), 64f).Text = "Play";
        // The left edge is 600 - 170 = 430, clear of the caption, which ends at 40 + 360 = 400.
        // The 120-unit box leaves 50 units on the right and 30 above and below.
        var spinnerObject = Place.TopLeftChild(play, "Spinner", PlayButton.Width - 170, 30, 120, 120);
        // Kept inactive while the component is added and set up, so that it is activated only once
        // its graphic and durations are in place.
        spinnerObject.GameObject.SetActive(false);
        Spinner = spinnerObject.GameObject.AddComponent<ProgressIcon>();
        var ringImage = Image(Spinner, "Ring", new Rect(0, 0, 120, 120), SpinnerColor);
        ringImage.Sprite = ring;
        // Turns about its centre.
        ringImage.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the middle would shift the ring, so the position moves with it: 60
        // right and 60 down (y points up) keeps the ring over its 120-unit box.
        ringImage.RectTransform.AnchoredPosition = new Vector2(60f, -60f);
        Spinner.Graphic = ringImage;
        Spinner.LoopDuration = 1f;
        Spinner.FadeDuration = 0.2f;
        spinnerObject.GameObject.SetActive(true);

        // Created after the screen under the same canvas, so that it lies over it.
        Popup = Presenter<MessagePopup>(canvas, "Popup");
        Image(Popup, "Dimmer", new Rect(0, 0, 1080, 1920), new Color(0f, 0f, 0f, DimmerAlpha));
        var panel = Image(Popup, "Panel", Panel, PanelColor);
        Popup.Message = Label(panel, "Message", new Rect(40, 60, Panel.Width - 80, 220), 56f);
        // The helper's light text colour would hardly show on the nearly white panel.
        Popup.Message.Color = Color.FromBytes(30, 30, 40);
        // Centred across the panel: (800 - 300) / 2 = 250. It starts 40 units below the message,
        // which ends at 60 + 220 = 280.
        var ok = Image(panel, "OK", new Rect(250, 320, 300, 110), ButtonColor);
        ok.GameObject.AddComponent<Button>().TargetGraphic = ok;
        var okCaption = Label(ok, "Caption", new Rect(0, 0, 300, 110), 56f);
        okCaption.Text = "OK";
        okCaption.Alignment = Alignment.Center;
    }

    private static T Presenter<T>(Component parent, string name)
        where T : AbstractPresenter, new() =>
        Place.TopLeftChild(parent, name, 0, 0, 1080, 1920).GameObject.AddComponent<T>();

    /// <summary>
    /// The place is measured from the parent's top left corner, not the canvas's, so a child moves
    /// with its parent.
    /// </summary>
    private static Image Image(Component parent, string name, Rect place, Color color)
    {
        var image = Place.TopLeftChild(parent, name, place.X, place.Y, place.Width, place.Height).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Label Label(Component parent, string name, Rect place, float size)
    {
        var label = Place.TopLeftChild(parent, name, place.X, place.Y, place.Width, place.Height).GameObject.AddComponent<Label>();
        label.FontSize = size;
        label.Color = TextColor;
        label.Alignment = Alignment.Left;
        return label;
    }
}
