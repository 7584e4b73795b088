using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests.Layout;

public sealed class PlaceTests : UiTest
{
    private readonly RectTransform _parent;

    public PlaceTests()
    {
        StayEntered();
        _parent = Place.TopLeftChild(Canvas, "parent", 100, 200, 400, 300);
    }

    public static TheoryData<string, Rect, Rect, Rect> Placements => new()
    {
        // name, placement in the parent (x, y from its top left; ignored by fill), screen rect, screen rect once the parent is 200 taller
        { "box at the corner", new(0, 0, 50, 40), new(100, 200, 50, 40), new(100, 200, 50, 40) },
        { "box moved right and down", new(10, 20, 50, 40), new(110, 220, 50, 40), new(110, 220, 50, 40) },
        { "box reaching past the bottom", new(380, 280, 40, 40), new(480, 480, 40, 40), new(480, 480, 40, 40) },
        { "fill", default, new(100, 200, 400, 300), new(100, 200, 400, 500) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placed_rect_lands_where_it_was_put_and_stays_under_the_parents_top(string name, Rect place, Rect expected, Rect afterGrowing)
    {
        // Start from a rect placed some other way, so that every value the helper owns has to be reset.
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(_parent, worldPositionStays: false);
        rect.AnchorMin = new Vector2(0.2f, 0.3f);
        rect.AnchorMax = new Vector2(0.6f, 0.9f);
        rect.Pivot = new Vector2(0.3f, 0.7f);
        rect.SizeDelta = new Vector2(15f, -25f);
        rect.AnchoredPosition = new Vector2(7f, 9f);

        var placed = name == "fill" ? Place.Fill(rect) : Place.TopLeftBox(rect, place.X, place.Y, place.Width, place.Height);

        Assert.Same(rect, placed);
        Assert.Equal(expected, ScreenRect(rect));
        _parent.SizeDelta += new Vector2(0f, 200f);
        Assert.Equal(afterGrowing, ScreenRect(rect));
    }

    [Fact]
    public void New_children_are_named_parented_and_placed()
    {
        var box = Place.TopLeftChild(_parent, "box", 10, 20, 50, 40);
        var fill = Place.FillChild(_parent, "fill");

        Assert.Equal(["box", "fill"], _parent.Children.Select(child => child.GameObject.Name));
        Assert.Equal(new Rect(110, 220, 50, 40), ScreenRect(box));
        Assert.Equal(new Rect(100, 200, 400, 300), ScreenRect(fill));
    }

    // Rounded, since a pivot off the centre leaves float noise in the corners.
    private static Rect ScreenRect(RectTransform rect)
    {
        var r = UiTest.ScreenRect(rect);
        return new Rect(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
    }
}
