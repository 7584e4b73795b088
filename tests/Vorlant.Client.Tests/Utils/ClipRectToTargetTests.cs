/*
 * Checks that an image is clipped to the rectangle of another UI element, even though the two are
 * not parent and child. The tests use a headless host with a 540 by 960 screen and read the result
 * in two ways: from the image's CanvasRenderer, and from the clip commands that the UI render pass
 * emits. Reading needs no frame, which lets a test tell what the component does at once from what
 * it does in its frame update.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.UI;
using Vorlant.Utils;

namespace Vorlant.Client.Tests.Utils;

public sealed class ClipRectToTargetTests : IDisposable
{
    private readonly HeadlessHost _host = new() { HeadlessScreenSize = new Vector2(540f, 960f) };
    private readonly IDisposable _entered;
    private readonly Canvas _canvas;

    public ClipRectToTargetTests()
    {
        // The host is entered before the canvas is made, because GameObject takes no host
        // argument. Dispose undoes this in reverse, leaving the host before disposing of it.
        _entered = _host.Enter();
        _canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
    }

    public void Dispose()
    {
        _entered.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Setting_the_target_clips_the_drawn_image_at_once_and_the_clip_follows_the_target_only_when_it_moves()
    {
        var (panel, viewport, image, clip) = ClippedCard();

        clip.Target = viewport;

        // No frame has run: only the setter can have applied the clip. The canvas is half the reference size on
        // this screen, so the viewport covers (75, 150) to (275, 300) in pixels.
        Assert.Equal(new Rect(75f, 150f, 200f, 150f), RoundedClip());

        var applied = image.CanvasRenderer.ClipRect;
        // Plants a marker rectangle in the renderer. If the component rewrote the clip on every
        // frame, the marker would be gone after this one; it survives because the target has not
        // moved.
        image.CanvasRenderer.EnableRectClipping(new Rect(0f, 0f, 1f, 1f));
        _host.RunFrames(1);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), image.CanvasRenderer.ClipRect);

        image.CanvasRenderer.EnableRectClipping(applied);
        // Moves the parent, not the target itself, so the component must notice a change in the
        // target's final position. At half scale, 40 right and 60 down become 20 and 30 pixels:
        // (75, 150) turns into (95, 180).
        panel.AnchoredPosition += new Vector2(40f, -60f);
        _host.RunFrames(1);
        Assert.Equal(new Rect(95f, 180f, 200f, 150f), RoundedClip());
    }

    [Fact]
    public void Disabling_turns_the_clipping_off_and_enabling_clips_again()
    {
        var (_, viewport, image, clip) = ClippedCard();
        clip.Target = viewport;
        _host.RunFrames(1);
        Assert.Single(DrawnClips());

        clip.Enabled = false;
        // Checked without a frame, so the clip has to be removed by the disabling itself.
        Assert.False(image.CanvasRenderer.HasRectClipping);
        Assert.Empty(DrawnClips());

        clip.Enabled = true;
        Assert.Equal(new Rect(75f, 150f, 200f, 150f), RoundedClip());
    }

    [Fact]
    public void A_target_set_while_disabled_applies_when_the_component_is_enabled()
    {
        var (_, viewport, image, clip) = ClippedCard();
        clip.Enabled = false;

        clip.Target = viewport;
        Assert.False(image.CanvasRenderer.HasRectClipping);

        clip.Enabled = true;
        Assert.Equal(new Rect(75f, 150f, 200f, 150f), RoundedClip());
    }

    [Fact]
    public void Without_a_target_nothing_is_clipped()
    {
        var image = Place.TopLeftChild(_canvas, "card", 0, 0, 100, 100).GameObject.AddComponent<Image>();
        image.GameObject.AddComponent<ClipRectToTarget>();

        _host.RunFrames(2);

        Assert.False(image.CanvasRenderer.HasRectClipping);
    }

    /// <summary>
    /// The card sits on the canvas, beside the panel and not inside the viewport, so any clip on it
    /// comes from the component. It spans the full 1080 by 1920 canvas, and the viewport lies
    /// wholly within it.
    /// </summary>
    private (RectTransform Panel, RectTransform Viewport, Image Image, ClipRectToTarget Clip) ClippedCard()
    {
        var panel = Place.TopLeftChild(_canvas, "panel", 100, 200, 800, 1200);
        var viewport = Place.TopLeftChild(panel, "viewport", 50, 100, 400, 300);
        var image = Place.TopLeftChild(_canvas, "card", 0, 0, 1080, 1920).GameObject.AddComponent<Image>();
        return (panel, viewport, image, image.GameObject.AddComponent<ClipRectToTarget>());
    }

    /// <summary>
    /// Requires exactly one clip command, and rounds to three decimals so that scaling error does
    /// not break exact comparison.
    /// </summary>
    private Rect RoundedClip()
    {
        var clip = Assert.Single(DrawnClips()).Rect;
        return new Rect(MathF.Round(clip.X, 3), MathF.Round(clip.Y, 3), MathF.Round(clip.Width, 3), MathF.Round(clip.Height, 3));
    }

    /// <summary>
    /// Lays out the canvases before filling the list, so positions changed since the last frame are
    /// taken into account.
    /// </summary>
    private List<PushClipCommand> DrawnClips()
    {
        UiSystem.For(_host).LayoutCanvases();
        var drawList = new DrawList();
        new UiRenderPass(_host).Fill(drawList, _host.ScreenSize);
        return drawList.Ui.OfType<PushClipCommand>().ToList();
    }
}
