/*
 * Checks Bounds: transforming a box, picking random points in it and drawing its edges. The second
 * constructor argument is the extents, half the size, so a box with extents of 1 has edges 2 long.
 */
using System.Numerics;
using Extensions;
using Vorlant.Engine.Graphics;

namespace Vorlant.Extensions.Tests;

public class BoundsTests
{
    [Fact]
    public void Transform_spans_only_the_two_transformed_extreme_corners()
    {
        var box = new Bounds(Vector3.Zero, new Vector3(1, 1, 1));
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 4f);

        var result = box.Transform(turn);

        // The minimum and maximum corners land on the x axis; the box around the whole turned cube would also be √2 deep in z.
        var expected = Bounds.FromMinMax(Vector3.Transform(box.Min, turn), Vector3.Transform(box.Max, turn));
        Assert.Equal(expected, result);
        Assert.Equal(MathF.Sqrt(2f), result.Extents.X, 4);
        Assert.True(result.Extents.Z < 0.01f, $"z extent {result.Extents.Z}");
    }

    [Fact]
    public void Transform_with_a_quarter_turn_and_a_move_matches_the_turned_box()
    {
        var box = new Bounds(new Vector3(0, 0, 0), new Vector3(1, 2, 3));
        // With row vectors the left matrix applies first: turn, then move. The other way round the
        // centre would be turned as well and end at z -10 instead of x 10.
        var matrix = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10, 0, 0);

        var result = box.Transform(matrix);

        Assert.Equal(10f, result.Center.X, 4);
        Assert.Equal(3f, result.Extents.X, 4);
        Assert.Equal(2f, result.Extents.Y, 4);
        // The turn takes the corner (1, 2, 3) to (3, 2, -1) and its opposite to (-3, -2, 1). Their
        // z values have swapped order, so minimum and maximum must be sorted again per axis to
        // give a positive extent.
        Assert.Equal(1f, result.Extents.Z, 4);
    }

    [Fact]
    public void Random_positions_stay_inside_the_box()
    {
        var box = new Bounds(new Vector3(5, -2, 0), new Vector3(1, 0, 3));

        for (var i = 0; i < 500; i++)
        {
            var p = box.GetRandomPosition();
            Assert.InRange(p.X, 4f, 6f);
            // An extent of 0 leaves no spread on this axis, so the value is exact.
            Assert.Equal(-2f, p.Y);
            Assert.InRange(p.Z, -3f, 3f);
        }
    }

    [Fact]
    public void Draw_gives_twelve_edges_of_the_colour_and_duration()
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        var lines = new List<(Vector3 Start, Vector3 End, Color Color, float Duration)>();

        box.Draw(Color.Red, 2f, (start, end, color, duration) => lines.Add((start, end, color, duration)));

        Assert.Equal(12, lines.Count);
        Assert.All(lines, line => Assert.Equal(2f, Vector3.Distance(line.Start, line.End)));
        Assert.All(lines, line => Assert.Equal((Color.Red, 2f), (line.Color, line.Duration)));
        // Ordering the two ends of each line makes an edge drawn backwards equal to the same edge
        // drawn forwards, so a repeated edge would lower the count.
        Assert.Equal(12, lines.Select(l => (Vector3.Min(l.Start, l.End), Vector3.Max(l.Start, l.End))).Distinct().Count());
    }
}
