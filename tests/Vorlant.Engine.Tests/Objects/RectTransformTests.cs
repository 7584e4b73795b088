/*
 * Checks how a RectTransform is placed by its anchors, pivot, anchored position and size delta,
 * and how points and bounds convert between window pixels and a rect's own axes. Two y directions
 * meet here: window y grows down from the top left, local y grows up from the pivot, so expected
 * values have to flip between them. The constructor enters a headless host and lays a canvas over
 * the whole window. Tests hang configured rects under it with Child, read back corners, points or
 * bounds, and compare them through AssertNear.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Tests.Objects;

public sealed class RectTransformTests : IDisposable
{
    // A 400 x 800 canvas in window pixels, pivot in its centre, as a canvas sits on a 400 x 800 window.
    private const float Width = 400f;
    private const float Height = 800f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a test may resize or scale
    /// the canvas without affecting the next one.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly IDisposable _entered;
    private readonly RectTransform _canvas;

    public RectTransformTests()
    {
        // The host is entered before the first GameObject is made; Dispose undoes this in reverse,
        // leaving the host before disposing it.
        _entered = _host.Enter();
        _canvas = new GameObject("canvas", typeof(RectTransform)).GetComponent<RectTransform>()!;
        _canvas.SizeDelta = new Vector2(Width, Height);
        // With the pivot in the middle, position (200, 400) puts the canvas's top-left corner at
        // window (0, 0), so the tables can give plain window pixels.
        _canvas.LocalPosition = new Vector3(Width / 2, Height / 2, 0);
    }

    public void Dispose()
    {
        _entered.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The size delta is added to the span between the anchors. In "stretched with margins" the
    /// anchors span 400 x 800, so (-40, -60) gives 360 x 740, centred with margins of 20 and 30. In
    /// "pivot moves up" the pivot is on the bottom edge, 10 above the canvas centre at window y
    /// 400, so the bottom is at 390 and the top at 340.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected window rect (x, y from top left)
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(150, 375, 100, 50) },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new(10, 20, 100, 50) },
        { "bottom-right corner", new(1, 0), new(1, 0), new(1, 0), new(-10, 20), new(100, 50), new(290, 730, 100, 50) },
        { "stretched with margins", new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -60), new(20, 30, 360, 740) },
        { "top strip", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 100), new(0, 0, 400, 100) },
        { "pivot moves up", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0), new(0, 10), new(100, 50), new(150, 340, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_corners_are_window_pixels_with_top_as_top(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expected)
    {
        var rect = Child(anchorMin, anchorMax, pivot, anchored, sizeDelta);

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);

        // Bottom-left, top-left, top-right, bottom-right: bottom has the larger window y.
        AssertNear(new Vector2(expected.X, expected.YMax), corners[0], name);
        AssertNear(new Vector2(expected.X, expected.Y), corners[1], name);
        AssertNear(new Vector2(expected.XMax, expected.Y), corners[2], name);
        AssertNear(new Vector2(expected.XMax, expected.YMax), corners[3], name);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Screen_points_map_to_local_points_measured_up_from_the_pivot(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expected)
    {
        var rect = Child(anchorMin, anchorMax, pivot, anchored, sizeDelta);
        // Rect is in local axes with the pivot as origin, so YMax is the top edge. A 100 x 50 rect
        // with a centred pivot runs from (-50, -25) to (50, 25).
        var local = rect.Rect;

        // The window's top-left corner of the rect is the local (xMin, yMax) corner.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(expected.X, expected.Y), out var topLeft), name);
        AssertNear(new Vector2(local.X, local.YMax), new Vector3(topLeft, 0), name);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, expected.Center, out var centre));
        AssertNear(new Vector2(local.X + local.Width / 2, local.Y + local.Height / 2), new Vector3(centre, 0), name);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rect, expected.Center));
        // One pixel past the right edge must already count as outside.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(expected.XMax + 1, expected.Y)));
    }

    /// <summary>
    /// Sends a local point to the window and back through a parent's scale and the rect's own
    /// offset and rotation. If either direction dropped one of these or applied them in another
    /// order, (10, 20) would not come back.
    /// </summary>
    [Fact]
    public void Scaled_and_rotated_trees_round_trip_between_screen_and_local()
    {
        _canvas.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var rect = Child(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(30, 40), new(100, 100));
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        var world = rect.TransformPoint(new Vector3(10, 20, 0));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(world.X, world.Y), out var back));
        AssertNear(new Vector2(10, 20), new Vector3(back, 0), "round trip");

        // A quarter turn counter-clockwise on screen: local +x points up the window (towards smaller y).
        var right = rect.TransformPoint(new Vector3(10, 0, 0)) - rect.TransformPoint(Vector3.Zero);
        // The local length 10 is halved to 5 by the canvas's scale. Subtracting the transformed
        // origin removes the translation, leaving direction and length alone.
        AssertNear(new Vector2(0, -5), right, "rotation");
    }

    /// <summary>
    /// The target is 20 x 10 with its centre 50 right of and 100 above the frame's centre, so its
    /// lower-left corner is at (40, 95). Seen from a frame scaled by 2, each of these numbers
    /// halves: (20, 47.5), size 10 x 5.
    /// </summary>
    public static TheoryData<string, bool, float, float, Rect> RelativeBounds => new()
    {
        // name, target under the frame (else beside it), frame scale, target's quarter turns, expected bounds in the frame (y-up)
        { "beside the frame", false, 1f, 0f, new(40, 95, 20, 10) },
        { "beside a frame drawn twice as large", false, 2f, 0f, new(20, 47.5f, 10, 5) },
        { "beside the frame, turned", false, 1f, 1f, new(45, 90, 10, 20) },
        { "inside the frame, whatever its scale", true, 2f, 0f, new(40, 95, 20, 10) },
    };

    [Theory]
    [MemberData(nameof(RelativeBounds))]
    public void Bounds_in_another_frame_are_measured_up_from_that_frames_pivot(string name, bool insideFrame, float frameScale, float quarterTurns, Rect expected)
    {
        var frame = Child(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 400));
        frame.LocalScale = new Vector3(frameScale, frameScale, 1);
        var target = Child(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(50, 100), new(20, 10));
        if (insideFrame)
        {
            // Keeping the local values leaves the target at (50, 100) from the frame's centre. The
            // frame's scale then applies to both alike and drops out of the result.
            target.SetParent(frame, worldPositionStays: false);
        }

        // The turn is about the target's centre, so after a quarter turn the 20 x 10 box measures
        // 10 x 20 around (50, 100), with its lower-left corner at (45, 90).
        target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, quarterTurns * MathF.PI / 2);

        var bounds = RectTransformUtility.BoundsIn(frame, target);

        AssertNear(expected.Position, new Vector3(bounds.Position, 0), name);
        AssertNear(expected.Size, new Vector3(bounds.Size, 0), name);
        // A frame measured in itself gives its own Rect exactly, with no tolerance, even when it
        // is scaled.
        Assert.Equal(frame.Rect, RectTransformUtility.BoundsIn(frame, frame));
    }

    [Fact]
    public void Offsets_and_size_with_current_anchors_keep_the_rect_consistent()
    {
        var rect = Child(new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // OffsetMin is the distance of the lower-left corner from the lower-left anchor, OffsetMax
        // that of the upper-right corner from the upper-right anchor. Setting the second must
        // leave the first as it was.
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
        // The width is 400 - 10 - 30 = 360 and the height 800 - 20 - 40 = 740. With a centred
        // pivot the rect starts at minus half of each.
        Assert.Equal(new Rect(-180, -370, 360, 740), rect.Rect);

        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Assert.Equal(100, rect.Rect.Width);
        // The anchors still span the canvas's 400, so a width of 100 needs a size delta of 100 -
        // 400 = -300.
        Assert.Equal(-300, rect.SizeDelta.X);
    }

    [Fact]
    public void Anchored_position_follows_a_resized_parent()
    {
        var rect = Child(new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(50, 50));
        // The canvas grows after the child was placed, and its centre moves to (300, 400) so that
        // its top-left corner stays at window (0, 0). The child is not touched again, so its
        // corner must follow from the anchors alone.
        _canvas.SizeDelta = new Vector2(600, 800);
        _canvas.LocalPosition = new Vector3(300, 400, 0);

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        AssertNear(new Vector2(600, 0), corners[2], "top-right stays at the window's top-right");
    }

    /// <summary>
    /// The new RectTransform has to take over every link of the transform it replaces: the object's
    /// own Transform, its parent, its place among the parent's children, and the parent seen by its
    /// child.
    /// </summary>
    [Fact]
    public void Adding_a_rect_transform_replaces_the_transform_and_keeps_the_tree()
    {
        var go = new GameObject("plain");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        go.Transform.SetParent(_canvas);

        var rect = go.AddComponent<RectTransform>();

        Assert.Same(rect, go.Transform);
        Assert.Same(_canvas, rect.Parent);
        Assert.Same(rect, child.Transform.Parent);
        Assert.Contains(rect, _canvas.Children);
    }

    /// <summary>
    /// Makes a rect directly under the canvas. Callers that need another parent, scale or rotation
    /// change it afterwards.
    /// </summary>
    private RectTransform Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta)
    {
        var rect = new GameObject("rect", typeof(RectTransform)).GetComponent<RectTransform>()!;
        rect.SetParent(_canvas, worldPositionStays: false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        // Position and size come after the anchors and pivot, so the values passed in are the last
        // ones written.
        rect.AnchoredPosition = anchored;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>
    /// Compares x and y separately, each to within 0.001, and ignores z. The text in because names
    /// the table row that failed.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual, string because)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f,
            $"{because}: expected ({expected.X}, {expected.Y}), got ({actual.X}, {actual.Y})");
    }
}
