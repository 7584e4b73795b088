/*
 * Checks the outline that RadialFillGeometry.Build returns for a radial fill, in a unit square
 * whose y grows downwards. Each row of Fans gives the input and the expected points, which the
 * theory compares in order within a small tolerance.
 */
using System.Numerics;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.UI.Tests.Rendering;

public sealed class RadialFillGeometryTests
{
    /// <summary>
    /// A fan starts at the centre, goes to the middle of the origin's edge, then round the square:
    /// 0.125 clockwise from Right is 45 degrees and ends on corner (1, 1). A full turn repeats its
    /// first edge point.
    /// </summary>
    public static TheoryData<float, RadialFillOrigin, bool, Vector2[]> Fans => new()
    {
        { 0f, RadialFillOrigin.Top, true, [] },
        { 0.25f, RadialFillOrigin.Top, true, [new(0.5f, 0.5f), new(0.5f, 0f), new(1f, 0f), new(1f, 0.5f)] },
        { 0.25f, RadialFillOrigin.Top, false, [new(0.5f, 0.5f), new(0.5f, 0f), new(0f, 0f), new(0f, 0.5f)] },
        { 0.5f, RadialFillOrigin.Bottom, true, [new(0.5f, 0.5f), new(0.5f, 1f), new(0f, 1f), new(0f, 0f), new(0.5f, 0f)] },
        { 0.125f, RadialFillOrigin.Right, true, [new(0.5f, 0.5f), new(1f, 0.5f), new(1f, 1f)] },
        { 1f, RadialFillOrigin.Left, true, [new(0.5f, 0.5f), new(0f, 0.5f), new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f), new(0f, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void The_fan_follows_the_square_from_the_origin_through_the_amount(float amount, RadialFillOrigin origin, bool clockwise, Vector2[] expected)
    {
        var fan = RadialFillGeometry.Build(amount, origin, clockwise);

        Assert.Equal(expected.Length, fan.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector2.Distance(expected[i], fan[i]) < 1e-4f, $"point {i}: {fan[i]}, expected {expected[i]}");
        }
    }
}
