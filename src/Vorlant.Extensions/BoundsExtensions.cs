using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Extensions;

/// <summary>Operations on world boxes.</summary>
public static class BoundsExtensions
{
    /// <summary>
    /// The box spanned by the box's minimum and maximum corners, each transformed as a point by the matrix.
    /// </summary>
    /// <remarks>
    /// Only these two corners are used, not all eight: under a rotation other than a quarter turn the result
    /// is not the box around the rotated box.
    /// </remarks>
    public static Bounds Transform(this Bounds bounds, Matrix4x4 matrix) =>
        Bounds.FromMinMax(Vector3.Transform(bounds.Min, matrix), Vector3.Transform(bounds.Max, matrix));

    /// <summary>A point drawn uniformly and independently on each axis from the box's range, both ends included.</summary>
    public static Vector3 GetRandomPosition(this Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return new Vector3(Range(min.X, max.X), Range(min.Y, max.Y), Range(min.Z, max.Z));
    }

    /// <summary>Draws the box's twelve edges through <paramref name="drawLine"/> (start, end, colour, seconds to keep).</summary>
    public static void Draw(this Bounds bounds, Color color, float duration, Action<Vector3, Vector3, Color, float> drawLine)
    {
        foreach (var (start, end) in Edges(bounds))
        {
            drawLine(start, end, color, duration);
        }
    }

    /// <summary>The bottom face, the top face, then the four vertical edges.</summary>
    private static IEnumerable<(Vector3 Start, Vector3 End)> Edges(Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        Vector3[] bottom = [new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z)];
        var top = bottom.Select(corner => corner with { Y = max.Y }).ToArray();
        for (var i = 0; i < 4; i++)
        {
            yield return (bottom[i], bottom[(i + 1) % 4]);
        }

        for (var i = 0; i < 4; i++)
        {
            yield return (top[i], top[(i + 1) % 4]);
        }

        for (var i = 0; i < 4; i++)
        {
            yield return (bottom[i], top[i]);
        }
    }

    private static float Range(float min, float max) =>
        min + (max - min) * (float)(System.Random.Shared.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));
}
