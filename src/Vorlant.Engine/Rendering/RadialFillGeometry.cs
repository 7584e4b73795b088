using System.Numerics;

namespace Vorlant.Engine.Rendering;

/// <summary>The outline of a radial fill of the unit square, shared by every renderer.</summary>
public static class RadialFillGeometry
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The fan of a radial fill in unit-square coordinates (y-down, (0, 0) top left): the centre first, then
    /// the points of the square's edge from the start angle to the end angle, corners included. Fewer than
    /// three points means nothing to draw.
    /// </summary>
    public static IReadOnlyList<Vector2> Build(float amount, RadialFillOrigin origin, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return [];
        }
        // Angles on the screen: 0 points right and grows clockwise (y is down).
        var start = origin switch
        {
            RadialFillOrigin.Bottom => 90f,
            RadialFillOrigin.Right => 0f,
            RadialFillOrigin.Top => 270f,
            _ => 180f,
        };
        var sweep = 360f * amount * (clockwise ? 1f : -1f);
        var points = new List<Vector2> { Centre, EdgePoint(start) };
        // The square's corners sit at 45, 135, 225 and 315 degrees; every one inside the sweep bends the edge.
        var steps = new List<float>();
        for (var corner = 45f; corner < 360f; corner += 90f)
        {
            var offset = ((clockwise ? corner - start : start - corner) % 360f + 360f) % 360f;
            if (offset > 0f && offset < MathF.Abs(sweep))
            {
                steps.Add(offset);
            }
        }
        steps.Sort();
        foreach (var offset in steps)
        {
            points.Add(EdgePoint(start + (clockwise ? offset : -offset)));
        }

        points.Add(EdgePoint(start + sweep));
        return points;
    }

    private static Vector2 EdgePoint(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // Scale the ray until it meets the square's border.
        var scale = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return Centre + direction * scale;
    }
}
