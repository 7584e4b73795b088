/*
 * Checks the debug circle both as plain geometry, through CircleLines, and as calls to a line
 * drawer, through DrawCircle. The drawer is a static property of DebugDrawer, so the second test
 * has to put it back when done.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Platform;
using Vorlant.Utils;

namespace Vorlant.Tests.Utils;

public class DebugDrawerTests
{
    private sealed class RecordingDrawer : IDebugLineDrawer
    {
        public List<(Vector3 Start, Vector3 End, Color Color, float Duration)> Lines { get; } = [];

        public void DrawLine(Vector3 start, Vector3 end, Color color, float duration) => Lines.Add((start, end, color, duration));
    }

    [Fact]
    public void The_circle_is_closed_and_lies_in_the_horizontal_plane_of_its_centre()
    {
        var center = new Vector3(2, 5, -3);

        var lines = DebugDrawer.CircleLines(center, 4).ToList();

        Assert.Equal(100, lines.Count);
        // The closing point is compared with a tolerance, while neighbouring lines further down
        // must share their points exactly.
        Assert.True(Vector3.Distance(lines[^1].End, lines[0].Start) < 1e-5f);
        // The circle starts at the centre plus the radius along X: 2 + 4 = 6, with Y and Z
        // unchanged.
        Assert.Equal(new Vector3(6, 5, -3), lines[0].Start);
        Assert.All(lines, line =>
        {
            Assert.Equal(5, line.Start.Y);
            Assert.Equal(4, Vector3.Distance(line.Start, center), 4);
        });
        for (var i = 1; i < lines.Count; i++)
        {
            Assert.Equal(lines[i - 1].End, lines[i].Start);
        }
    }

    [Fact]
    public void Each_line_carries_the_colour_and_duration()
    {
        var drawer = new RecordingDrawer();
        DebugDrawer.LineDrawer = drawer;
        try
        {
            DebugDrawer.DrawCircle(Vector3.Zero, 1, new Color(1, 0, 0), 2.5f);
        }
        finally
        {
            // Runs even when drawing throws. The property is static, so a recorder left in it
            // would go on receiving lines from later callers.
            DebugDrawer.LineDrawer = null;
        }

        Assert.Equal(100, drawer.Lines.Count);
        Assert.All(drawer.Lines, line => Assert.Equal((new Color(1, 0, 0), 2.5f), (line.Color, line.Duration)));
    }
}
