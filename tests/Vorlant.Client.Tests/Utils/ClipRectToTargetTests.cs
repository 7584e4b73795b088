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
        _entered = _host.Enter();
        _canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
    }

    public void Dispose()
    {
        _entered.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_image_is_drawn_clipped_to_the_targets_screen_rectangle_and_the_clip_follows_the_target()
    {
        var panel = Place.TopLeftChild(_canvas, "panel", 100, 200, 800, 1200);
        var viewport = Place.TopLeftChild(panel, "viewport", 50, 100, 400, 300);
        var image = Place.TopLeftChild(_canvas, "card", 0, 0, 1080, 1920).GameObject.AddComponent<Image>();
        var clip = image.GameObject.AddComponent<ClipRectToTarget>();
        clip.Target = viewport;
        _host.RunFrames(1);

        // The canvas is half the reference size on this screen: the viewport covers (75, 150) to (275, 300) in pixels.
        Assert.Equal(new Rect(75f, 150f, 200f, 150f), RoundedClip());

        panel.AnchoredPosition += new Vector2(40f, -60f);
        _host.RunFrames(1);
        Assert.Equal(new Rect(95f, 180f, 200f, 150f), RoundedClip());
    }

    [Fact]
    public void Without_a_target_nothing_is_clipped()
    {
        var image = Place.TopLeftChild(_canvas, "card", 0, 0, 100, 100).GameObject.AddComponent<Image>();
        image.GameObject.AddComponent<ClipRectToTarget>();

        _host.RunFrames(2);

        Assert.False(image.CanvasRenderer.HasRectClipping);
    }

    private Rect RoundedClip()
    {
        UiSystem.For(_host).LayoutCanvases();
        var drawList = new DrawList();
        new UiRenderPass(_host).Fill(drawList, _host.ScreenSize);
        var clip = Assert.Single(drawList.Ui.OfType<PushClipCommand>()).Rect;
        return new Rect(MathF.Round(clip.X, 3), MathF.Round(clip.Y, 3), MathF.Round(clip.Width, 3), MathF.Round(clip.Height, 3));
    }
}
