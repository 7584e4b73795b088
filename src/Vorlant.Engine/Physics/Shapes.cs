using System.Numerics;

namespace Vorlant.Engine.Physics;

/// <summary>Geometry shared by the colliders.</summary>
internal static class Shapes
{
    /// <summary>The first entry of a ray into a sphere; false when it misses or starts inside.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        var oc = origin - center;
        var b = Vector3.Dot(oc, direction);
        var c = oc.LengthSquared() - radius * radius;
        if (c <= 0f)
        {
            return false;
        }

        if (b > 0f)
        {
            return false;
        }

        var disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(disc);
        return distance >= 0f;
    }

    /// <summary>The entry of a ray into the side of a finite cylinder between <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static bool RayCylinder(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance)
    {
        distance = 0f;
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-9f)
        {
            return false;
        }

        axis /= length;
        // Work in the plane across the axis.
        var oc = origin - a;
        var d = direction - axis * Vector3.Dot(direction, axis);
        var o = oc - axis * Vector3.Dot(oc, axis);
        var qa = d.LengthSquared();
        if (qa < 1e-12f)
        {
            return false;
        }

        var qb = 2f * Vector3.Dot(o, d);
        var qc = o.LengthSquared() - radius * radius;
        var disc = qb * qb - 4f * qa * qc;
        if (disc < 0f)
        {
            return false;
        }

        var t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
        if (t < 0f)
        {
            return false;
        }

        var along = Vector3.Dot(origin + direction * t - a, axis);
        if (along < 0f || along > length)
        {
            return false;
        }

        distance = t;
        return true;
    }

    /// <summary>The point of segment a–b nearest to <paramref name="p"/>.</summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>True when <paramref name="point"/> lies inside the polygon (even-odd rule).</summary>
    public static bool InsidePolygon(IReadOnlyList<Vector2> polygon, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var pi = polygon[i];
            var pj = polygon[j];
            if ((pi.Y > point.Y) != (pj.Y > point.Y) &&
                point.X < (pj.X - pi.X) * (point.Y - pi.Y) / (pj.Y - pi.Y) + pi.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>The point on the polygon's outline nearest to <paramref name="point"/>.</summary>
    public static Vector2 ClosestOnOutline(IReadOnlyList<Vector2> polygon, Vector2 point)
    {
        var best = polygon[0];
        var bestDistance = float.PositiveInfinity;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[j];
            var ab = polygon[i] - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f);
            var q = a + ab * t;
            var d = Vector2.DistanceSquared(q, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }
        return best;
    }
}
