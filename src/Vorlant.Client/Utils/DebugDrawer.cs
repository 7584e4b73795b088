using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Platform;

namespace Vorlant.Utils;

/// <summary>Debug shapes drawn with the engine's debug lines.</summary>
public static class DebugDrawer
{
    private const int CircleSegments = 100;

    /// <summary>Where debug lines go; none draws nothing.</summary>
    public static IDebugLineDrawer? LineDrawer { get; set; }

    /// <summary>Draws a circle in the horizontal plane through <paramref name="center"/> as 100 straight lines.</summary>
    public static void DrawCircle(Vector3 center, float radius, Color color, float duration)
    {
        if (LineDrawer is not { } drawer)
        {
            return;
        }

        foreach (var (start, end) in CircleLines(center, radius))
        {
            drawer.DrawLine(start, end, color, duration);
        }
    }

    internal static IEnumerable<(Vector3 Start, Vector3 End)> CircleLines(Vector3 center, float radius)
    {
        for (var i = 1; i <= CircleSegments; i++)
        {
            yield return (PointAt(center, radius, i - 1), PointAt(center, radius, i));
        }
    }

    private static Vector3 PointAt(Vector3 center, float radius, int step)
    {
        var angle = 2f * MathF.PI * step / CircleSegments;
        return new Vector3(center.X + radius * MathF.Cos(angle), center.Y, center.Z + radius * MathF.Sin(angle));
    }
}
