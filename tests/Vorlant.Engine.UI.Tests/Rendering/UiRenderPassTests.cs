/*
 * Checks the UI commands a frame produces: their order, rectangles, colours and clips, and the
 * canvas scale and font size behind them. The constructor calls StayEntered, and the tests then
 * build their canvases directly. Most of them change the scene and call Render, which lays out the
 * canvases before it fills a draw list; the commands that come back are compared by value, so
 * positions are in screen pixels.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Rendering;

public sealed class UiRenderPassTests : UiTest
{
    public UiRenderPassTests() => StayEntered();

    /// <summary>
    /// Screen width, screen height, match and expected scale. A match of 0 follows the width ratio
    /// and 1 the height ratio. At 1080 × 960 these are 1 and 0.5, and a match of 0.5 gives their
    /// geometric mean, the square root of 0.5 or about 0.7071, not the average of 0.75.
    /// </summary>
    public static TheoryData<float, float, float, float> Scales => new()
    {
        { 1080f, 1920f, 0f, 1f },
        { 540f, 960f, 1f, 0.5f },
        { 1080f, 960f, 0f, 1f },
        { 1080f, 960f, 1f, 0.5f },
        { 1080f, 960f, 0.5f, 0.70710677f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void A_root_canvas_scales_the_reference_resolution_to_fill_the_screen(float width, float height, float match, float scale)
    {
        var canvas = NewCanvas();
        Host.HeadlessScreenSize = new Vector2(width, height);
        canvas.MatchWidthOrHeight = match;

        // The scale factor is read after a layout, so the screen size and the match have to be set
        // before this call.
        UiSystem.For(Host).LayoutCanvases();

        Assert.Equal(scale, canvas.ScaleFactor, 0.0001f);
        var screen = ScreenRect(canvas);
        // Whatever the scale, the canvas must cover the screen exactly; rounding to three decimals
        // removes float noise from the comparison.
        Assert.Equal(new Rect(0f, 0f, width, height), screen with { X = Round(screen.X), Y = Round(screen.Y), Width = Round(screen.Width), Height = Round(screen.Height) });
    }

    [Fact]
    public void Graphics_draw_in_sibling_order_with_canvas_group_alpha_multiplied_down_the_tree()
    {
        var canvas = NewCanvas();
        var panel = Image(canvas, "panel", 0, 0, 500, 500, new Color(1f, 0f, 0f));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // This level has a group but no graphic, so it adds no fill of its own and still dims what
        // lies below it.
        var inner = Place.TopLeftChild(panel, "inner", 0, 0, 400, 400);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The child's own 0.8 is multiplied by both groups above it: 0.8 × 0.5 × 0.5 = 0.2.
        Image(inner, "child", 10, 20, 100, 100, new Color(0f, 1f, 0f, 0.8f));
        Image(canvas, "on top", 0, 0, 50, 50, Color.Blue);
        var hidden = Image(canvas, "hidden", 0, 0, 50, 50);
        // An alpha of zero drops the fill altogether, which is why the expected list has three
        // commands and not four.
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;

        var fills = Render().OfType<FillRectCommand>().ToList();

        Assert.Equal(
            [
                new FillRectCommand(new Rect(0, 0, 500, 500), new Color(1f, 0f, 0f, 0.5f)),
                new FillRectCommand(new Rect(10, 20, 100, 100), new Color(0f, 1f, 0f, 0.2f)),
                new FillRectCommand(new Rect(0, 0, 50, 50), Color.Blue),
            ],
            fills);
    }

    [Fact]
    public void Root_canvases_draw_by_sorting_order_then_in_scene_order()
    {
        // Created first but given the highest order, so it must come out last; the other two keep
        // the default order and fall back to the order of their creation.
        var top = NewCanvas("top");
        top.SortingOrder = 5;
        Image(top, "top image", 0, 0, 10, 10, Color.Red);
        var first = NewCanvas("first");
        Image(first, "first image", 0, 0, 10, 10, Color.Green);
        var second = NewCanvas("second");
        Image(second, "second image", 0, 0, 10, 10, Color.Blue);

        Assert.Equal([Color.Green, Color.Blue, Color.Red], Render().OfType<FillRectCommand>().Select(c => c.Color));
    }

    [Fact]
    public void A_mask_clips_its_children_but_not_itself()
    {
        var canvas = NewCanvas();
        var window = Image(canvas, "window", 100, 100, 200, 200);
        window.GameObject.AddComponent<Mask>();
        Image(window, "content", 0, 0, 500, 500);

        var commands = Render();

        // The mask's own fill comes before the push, so it is not clipped. The content keeps its
        // full 500 × 500 rectangle and relies on the clip to cut it, and the pop follows the last
        // child.
        Assert.Collection(
            commands,
            c => Assert.Equal(new Rect(100, 100, 200, 200), Assert.IsType<FillRectCommand>(c).Rect),
            c => Assert.Equal(new Rect(100, 100, 200, 200), Assert.IsType<PushClipCommand>(c).Rect),
            c => Assert.Equal(new Rect(100, 100, 500, 500), Assert.IsType<FillRectCommand>(c).Rect),
            c => Assert.IsType<PopClipCommand>(c));
    }

    [Fact]
    public void A_clip_rectangle_is_projected_through_the_root_canvas_only()
    {
        var canvas = NewCanvas();
        Host.HeadlessScreenSize = new Vector2(540f, 960f);
        var scaled = Place.TopLeftChild(canvas, "scaled", 0, 0, 1000, 1000);
        scaled.LocalScale = new Vector3(3f, 3f, 1f);
        var image = Image(scaled, "image", 0, 0, 100, 100);
        // The clip rectangle is in canvas units measured from the canvas centre, which is (270,
        // 480) on this screen at a scale of 0.5. Its left edge is 270 - 100 × 0.5 = 220, its top
        // 480 - 50 × 0.5 = 455 and its size 100 × 50; the parent's scale of 3 plays no part.
        image.CanvasRenderer.EnableRectClipping(new Rect(-100f, -50f, 200f, 100f));

        var commands = Render();

        Assert.Equal(new Rect(220f, 455f, 100f, 50f), Assert.IsType<PushClipCommand>(commands[0]).Rect);
        Assert.IsType<FillRectCommand>(commands[1]);
        Assert.IsType<PopClipCommand>(commands[2]);

        image.CanvasRenderer.DisableRectClipping();
        // With clipping off the push and the pop both go, which leaves the fill alone.
        Assert.IsType<FillRectCommand>(Assert.Single(Render()));
    }

    /// <summary>
    /// Method, origin, drawn rectangle and sprite region for a quarter fill. Both rectangles are
    /// cut on the same side, 25 of 100 pixels on screen and 10 of 40 in the sprite, so the picture
    /// is cropped and not squeezed. Origin 0 is the left or the bottom edge, and 1 the one
    /// opposite.
    /// </summary>
    public static TheoryData<FillMethod, int, Rect, Rect> Fills => new()
    {
        { FillMethod.Horizontal, 0, new Rect(0, 0, 25, 100), new Rect(0, 0, 10, 40) },
        { FillMethod.Horizontal, 1, new Rect(75, 0, 25, 100), new Rect(30, 0, 10, 40) },
        { FillMethod.Vertical, 0, new Rect(0, 75, 100, 25), new Rect(0, 30, 40, 10) },
        { FillMethod.Vertical, 1, new Rect(0, 0, 100, 25), new Rect(0, 0, 40, 10) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_linear_fill_draws_the_filled_part_of_the_rectangle_and_the_sprite(FillMethod method, int origin, Rect destination, Rect region)
    {
        var canvas = NewCanvas();
        var image = Image(canvas, "bar", 0, 0, 100, 100);
        image.Sprite = new Sprite("bar", TestTextures.Square, new Rect(0, 0, 40, 40), new Vector2(0.5f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        var sprite = Assert.IsType<SpriteCommand>(Assert.Single(Render()));

        Assert.Equal((destination, region), (sprite.Destination, sprite.Sprite.Region));
    }

    [Fact]
    public void A_cross_fade_draws_both_sprites_with_complementary_alpha()
    {
        var canvas = NewCanvas();
        var image = Image(canvas, "avatar", 0, 0, 100, 100);
        var old = new Sprite("from", TestTextures.Square, new Rect(0, 0, 2, 2), new Vector2(0.5f));
        var to = old with { Name = "to" };
        image.Sprite = to;
        image.BlendFromSprite = old;
        image.BlendValue = 0.25f;

        // The old sprite comes first with 1 - 0.25 = 0.75 and the new one is drawn over it with
        // 0.25.
        var sprites = Render().Cast<SpriteCommand>().Select(c => (c.Sprite.Name, c.Tint.A)).ToList();

        Assert.Equal([("from", 0.75f), ("to", 0.25f)], sprites);
    }

    [Fact]
    public void A_label_draws_visible_runs_where_the_layout_put_them()
    {
        var canvas = NewCanvas();
        UiSystem.For(Host).TextMeasurer = new FixedWidthMeasurer();
        var label = Add<Label>(canvas, "label", 100, 100, 400, 100);
        label.FontSize = 20f;
        label.Alignment = Alignment.TopRight;
        // The last run is fully transparent: it yields no command but still takes up width, which
        // moves the visible runs to the left.
        label.Text = "ab<color=#FF0000>cd</color><alpha=#00>ef";

        var texts = Render().Cast<TextCommand>().Select(c => (c.Text, c.Position, c.Color)).ToList();

        // Six characters of 10 pixels, right-aligned in 400: the line starts at 100 + 400 - 60.
        Assert.Equal([("ab", new Vector2(440, 100), Color.White), ("cd", new Vector2(460, 100), Color.Red)], texts);
    }

    [Fact]
    public void Auto_size_picks_the_largest_font_size_that_fits()
    {
        var canvas = NewCanvas();
        UiSystem.For(Host).TextMeasurer = new FixedWidthMeasurer();
        var label = Add<Label>(canvas, "label", 0, 0, 200, 1000);
        label.WordWrapping = false;
        label.AutoSize = true;
        label.FontSizeMin = 10f;
        label.FontSizeMax = 100f;
        label.Text = "abcdefghij";

        // A character is half the font size wide, so ten of them fill 200 units at size 40. The
        // range accepts a search that stops just below the exact size.
        Assert.InRange(label.EffectiveFontSize, 39.8f, 40f);
        label.Text = new string('x', 100);
        // A hundred characters would need size 4, so the minimum of 10 wins although the line then
        // overflows.
        Assert.Equal(10f, label.EffectiveFontSize);
    }

    /// <summary>
    /// Returns the UI commands of one frame as a list of their own. Each call lays out again and
    /// starts from an empty draw list, so a test may change the scene and call it again.
    /// </summary>
    private List<UiCommand> Render()
    {
        // The host lays the canvases out in its render phase, before the window asks for the frame.
        UiSystem.For(Host).LayoutCanvases();
        var drawList = new DrawList();
        new SceneRenderSource(Host).Fill(drawList, Host.ScreenSize);
        return [.. drawList.Ui];
    }

    private static float Round(float value) => MathF.Round(value, 3);
}
