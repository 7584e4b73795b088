/*
 * Checks how nested clip rectangles combine and that pushes and pops must balance, on ClipStack
 * directly and through DrawList.
 */
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.Tests.Rendering;

public sealed class ClipTests
{
    /// <summary>
    /// Rows are outer, inner, expected. In the second, x runs 80 to 120 and is cut at 100, leaving
    /// width 20, while y runs -10 to 30 and is cut at 0, leaving height 30.
    /// </summary>
    public static TheoryData<Rect, Rect, Rect> Nested => new()
    {
        { new Rect(0, 0, 100, 100), new Rect(10, 10, 20, 20), new Rect(10, 10, 20, 20) },
        { new Rect(0, 0, 100, 100), new Rect(80, -10, 40, 40), new Rect(80, 0, 20, 30) },
        { new Rect(10, 10, 20, 20), new Rect(0, 0, 100, 100), new Rect(10, 10, 20, 20) },
        { new Rect(0, 0, 10, 10), new Rect(50, 50, 10, 10), new Rect(50, 50, 0, 0) },    // disjoint: empty, never negative
    };

    [Theory]
    [MemberData(nameof(Nested))]
    public void A_nested_clip_is_limited_to_the_clip_around_it(Rect outer, Rect inner, Rect expected)
    {
        var clips = new ClipStack();
        clips.Push(outer);

        Assert.Equal(expected, clips.Push(inner));
        // Pop returns the clip that is in force afterwards, so the last one gives null.
        Assert.Equal(outer, clips.Pop());
        Assert.Null(clips.Pop());
    }

    [Fact]
    public void Unbalanced_pops_are_refused()
    {
        Assert.Throws<InvalidOperationException>(() => new ClipStack().Pop());

        var drawList = new DrawList();
        drawList.PushClip(new Rect(0, 0, 10, 10));
        drawList.PopClip();
        Assert.Throws<InvalidOperationException>(drawList.PopClip);

        drawList.PushClip(new Rect(0, 0, 10, 10));
        // Clear also forgets the clip still open, so the pop after it has nothing to match.
        drawList.Clear();
        Assert.Throws<InvalidOperationException>(drawList.PopClip);
    }
}
