/*
 * Checks the vertical scroll helpers on an 800 high list with 2000 high content, which leaves a
 * range of 1200. A normalized position of 1 shows the top and 0 the bottom. The helpers return a
 * tween, or null when there is nothing to scroll; Finish then runs frames long enough for the
 * tween to end before positions are compared.
 */
using System.Numerics;
using Extensions;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class ScrollHelperTests : UiTest
{
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollHelperTests()
        : base(new(540f, 960f))
    {
        StayEntered();
        var canvas = Canvas;
        _scroll = Centred<ScrollRect>(canvas, "list", new Vector2(600, 800));
        _scroll.Horizontal = false;
        // Inertia is off and movement is clamped, so that the tween alone decides where the
        // content comes to rest.
        _scroll.Inertia = false;
        _scroll.MovementType = ScrollMovementType.Clamped;
        _content = Centred<Image>(_scroll, "content", new Vector2(600, 2000)).RectTransform;
        // Anchors and pivot at the top centre make a zero anchored position show the top of the
        // content, normalized position 1.
        _content.AnchorMin = _content.AnchorMax = _content.Pivot = new Vector2(0.5f, 1f);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll.Content = _content;
        Frame();
    }

    private RectTransform Item(float top, float height = 100) => Place.TopLeftChild(_content, $"item {top}", 0, top, 600, height);

    private void Finish() => Run(3, 0.02);

    [Fact]
    public void Fully_visible_target_needs_no_scroll()
    {
        var item = Item(100);

        Assert.Null(_scroll.VerticalScrollForVisibility(item));
        Finish();
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The first item spans 750 to 850, so the content moves by 50 to bring its bottom to 800,
    /// ending near 1 - 50 / 1200 = 0.958. The last is 900 high, taller than the view, and its
    /// bottom is still the edge that gets aligned.
    /// </summary>
    [Theory]
    [InlineData(750f, 100f)]
    [InlineData(1500f, 100f)]
    [InlineData(700f, 900f)]
    public void Target_below_is_scrolled_until_its_bottom_meets_the_viewports(float top, float height)
    {
        var item = Item(top, height);

        Assert.NotNull(_scroll.VerticalScrollForVisibility(item));
        Finish();

        Assert.Equal(_scroll.GetRectTransform().GetWorldRect().YMax, item.GetWorldRect().YMax, 1);
    }

    [Fact]
    public void Target_above_is_scrolled_until_its_top_meets_the_viewports()
    {
        var item = Item(300);
        _scroll.VerticalNormalizedPosition = 0f;
        Frame();

        Assert.NotNull(_scroll.VerticalScrollForVisibility(item));
        Finish();

        Assert.Equal(_scroll.GetRectTransform().GetWorldRect().Y, item.GetWorldRect().Y, 1);
    }

    [Fact]
    public void Content_that_fits_the_viewport_does_not_scroll()
    {
        // The item spans 750 to 850 and reaches past the 800 high view, yet 700 high content
        // leaves no range to scroll through.
        _content.SizeDelta = new Vector2(600, 700);
        var item = Place.TopLeftChild(_content, "low", 0, 750, 600, 100);

        Assert.Null(_scroll.VerticalScrollForVisibility(item));
        Assert.Null(_scroll.VerticalScrollTo(item));
    }

    [Fact]
    public void Scroll_to_the_shown_position_has_zero_length_and_targets_are_clamped()
    {
        Assert.Equal(0f, _scroll.VerticalScrollTo(1f).Duration);

        // The target -3 is clamped to 0 before the duration is worked out: a distance of 1 times
        // the factor 2 gives 2, where the raw distance of 4 would give 8.
        var tween = _scroll.VerticalScrollTo(-3f, speedFactor: 2f);
        Assert.Equal(2f, tween.Duration, 3);
        Finish();
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Scroll_to_an_item_uses_its_distance_from_the_view_origin_over_the_range()
    {
        // The item's centre is 700 below the view's centre: 1 - 700 / 1200.
        var item = Item(1000, 200);

        _scroll.VerticalScrollTo(item);
        Finish();

        Assert.Equal(1f - 700f / 1200f, _scroll.VerticalNormalizedPosition, 2);
    }
}
