/*
 * Runs whole frames of an EngineHost against a window that records its draw list, and checks the
 * world and UI passes found there. Each test attaches a SceneRenderSource and builds its scene
 * with the host entered, then advances the manual clock and runs a frame. The source has to be
 * attached before that frame, because FrameWindow.Render can only fill its list through the
 * RenderSource it holds.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Rendering;

/// <summary>A host's whole frame through a window: the world pass under the UI pass, at the window's size or a multiple of it.</summary>
public sealed class SceneRenderSourceTests : IDisposable
{
    private readonly FrameWindow _window = new();
    private readonly ManualClock _clock = new();
    private readonly EngineHost _host;

    public SceneRenderSourceTests()
    {
        _host = new EngineHost(_clock, _window);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_window_draws_the_world_through_the_main_camera_under_the_canvases()
    {
        using (_host.Enter())
        {
            SceneRenderSource.AttachTo(_host, new WorldRenderPass(_host));
            var camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            // The cube is created without a position of its own, so the camera is moved away from
            // the origin and turned towards it to bring the cube into view.
            camera.Transform.Position = new Vector3(0f, 0f, 10f);
            camera.LookAt(Vector3.Zero);
            PrimitiveObjects.Create(PrimitiveType.Cube, "cube");
            // The window is half the reference size, so one canvas unit is half a pixel.
            UiTest.Image(new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>(), "panel", 0, 0, 540, 960, Color.Red);
        }

        _clock.Advance(1.0 / 60.0);
        _host.RunFrame();

        var frame = _window.LastFrame!;
        Assert.True(frame.HasWorldPass);
        Assert.Single(frame.World.OfType<MeshCommand>());
        var fill = Assert.Single(frame.Ui.OfType<FillRectCommand>());
        Assert.Equal(new Rect(0f, 0f, 270f, 480f), fill.Rect);
    }

    [Fact]
    public void A_frame_filled_for_a_larger_screen_lays_the_ui_out_for_it_and_then_back_for_the_window()
    {
        Image image;
        SceneRenderSource source;
        using (_host.Enter())
        {
            source = SceneRenderSource.AttachTo(_host, new WorldRenderPass(_host));
            image = UiTest.Image(new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>(), "panel", 540, 960, 540, 960, Color.Red);
        }
        _clock.Advance(1.0 / 60.0);
        _host.RunFrame();

        var large = new DrawList();
        using (_host.Enter())
        {
            // Fills a separate list at 1620 × 2880 while the window stays at 540 × 960, so this
            // one call needs a layout that differs from the frame just run.
            source.Fill(large, _window.ScreenSize * 3f);
        }

        var fill = Assert.Single(large.Ui.OfType<FillRectCommand>());
        // Against the reference of 1080 × 1920 the scale is 1.5, so 540 units become 810 pixels
        // and 960 become 1440.
        Assert.Equal(new Rect(810f, 1440f, 810f, 1440f), fill.Rect);
        using (_host.Enter())
        {
            // The larger layout must not outlive the call: at the window's scale of 0.5 the panel
            // is back at (270, 480).
            Assert.Equal(new Rect(270f, 480f, 270f, 480f), UiTest.ScreenRect(image));
        }
    }

    /// <summary>A window of 540 × 960 pixels that keeps the last frame its render source described.</summary>
    private sealed class FrameWindow : IPlatformWindow, IUiWindow
    {
        public IRenderSource? RenderSource { get; set; }

        public ITextMeasurer TextMeasurer { get; } = new ApproximateTextMeasurer();

        public Engine.Clipboard.IClipboard? Clipboard => null;

        public bool CloseRequested => false;

        public Vector2 ScreenSize => new(540f, 960f);

        public DrawList? LastFrame { get; private set; }

        public void ReadInput(InputSnapshot input)
        {
        }

        public void Render()
        {
            // A new list for each call keeps LastFrame to a single frame; without a render source
            // the list is empty, not null.
            var drawList = new DrawList();
            RenderSource?.Fill(drawList, ScreenSize);
            LastFrame = drawList;
        }

        public void Dispose()
        {
        }
    }
}
