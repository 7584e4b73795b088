using System.Numerics;
using Extensions;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;

namespace Vorlant.Extensions.Tests;

public class RectHelperTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly RectTransform _root;

    public RectHelperTests()
    {
        _root = UiTree.Root(new Vector2(540, 960));
    }

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void World_rect_is_in_screen_pixels_with_y_at_the_top_edge()
    {
        var item = UiTree.TopLeft(_root, "item", 10, 20, 100, 50);

        Assert.Equal(new Rect(10, 20, 100, 50), item.GetWorldRect());
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(2f, false)]
    public void InScreenBounds_allows_one_pixel_beyond_the_right_edge(float beyond, bool expected)
    {
        var item = UiTree.TopLeft(_root, "item", 540 - 100 + beyond, 0, 100, 50);

        Assert.Equal(expected, item.InScreenBounds());
    }

    [Theory]
    [InlineData(0, 0, 200, 200, true)]
    [InlineData(-1, -1, 202, 202, true)]
    [InlineData(0, -2, 200, 200, false)]
    [InlineData(0, 0, 200, 202, false)]
    [InlineData(50, 50, 10, 10, true)]
    public void InBounds_tests_each_edge_with_the_allowance(float x, float y, float width, float height, bool expected)
    {
        var bounds = UiTree.TopLeft(_root, "bounds", 100, 100, 200, 200);
        var item = UiTree.TopLeft(bounds, "item", x, y, width, height);

        Assert.Equal(expected, item.InBounds(bounds));
    }

    [Fact]
    public void Align_centres_on_the_target_and_takes_its_size()
    {
        var panel = UiTree.TopLeft(_root, "panel", 40, 60, 400, 600);
        var target = UiTree.TopLeft(panel, "target", 30, 50, 120, 80);
        var cover = new GameObject("cover").AddComponent<RectTransform>();
        cover.SetParent(_root, worldPositionStays: false);
        cover.SizeDelta = new Vector2(10, 10);

        cover.Align(target);

        Assert.Equal(target.GetWorldRect(), cover.GetWorldRect());
    }

    [Fact]
    public void Align_without_size_only_moves()
    {
        var target = UiTree.TopLeft(_root, "target", 100, 200, 120, 80);
        var cover = new GameObject("cover").AddComponent<RectTransform>();
        cover.SetParent(_root, worldPositionStays: false);
        cover.SizeDelta = new Vector2(20, 10);

        cover.Align(target, alignSize: false);

        Assert.Equal(new Rect(150, 235, 20, 10), cover.GetWorldRect());
    }
}
