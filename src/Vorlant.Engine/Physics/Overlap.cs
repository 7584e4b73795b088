using System.Numerics;

namespace Vorlant.Engine.Physics;

/// <summary>Whether two colliders overlap, with a point where they do.</summary>
/// <remarks>
/// Round shapes (spheres, capsules) test their core against the other shape's nearest point; boxes test as
/// oriented boxes against boxes and flat shapes (a zone counts as its bounding rectangle there).
/// </remarks>
internal static class Overlap
{
    /// <summary>Whether the two shapes overlap; the caller has already found their world boxes to meet.</summary>
    public static bool Test(Collider a, Collider b, out Vector3 point, out Vector3 normalTowardsA)
    {
        point = default;
        normalTowardsA = default;
        if (a is SphereCollider or CapsuleCollider)
        {
            return Round(a, b, out point, out normalTowardsA);
        }

        if (b is SphereCollider or CapsuleCollider)
        {
            var hit = Round(b, a, out point, out var towardsB);
            normalTowardsA = -towardsB;
            return hit;
        }
        if (ToBox(a) is not { } boxA || ToBox(b) is not { } boxB)
        {
            return false;
        }

        if (!Separated(boxA, boxB))
        {
            point = b.ClosestPoint(boxA.Center);
            return true;
        }
        return false;
    }

    private static bool Round(Collider round, Collider other, out Vector3 point, out Vector3 normalTowardsRound)
    {
        var (core, radius) = round switch
        {
            SphereCollider s => ((s.WorldCenter, s.WorldCenter), s.WorldRadius),
            CapsuleCollider c => (c.WorldSegment, c.WorldRadius),
            _ => throw new InvalidOperationException(),
        };
        // Alternate nearest points between the core segment and the (convex) other shape; a few rounds settle.
        // A sphere's core is one point: the rounds would find the same two points every time.
        var pointCore = (core.Item2 - core.Item1).LengthSquared() < 1e-12f;
        var s0 = pointCore ? core.Item1 : (core.Item1 + core.Item2) / 2f;
        var q = other.ClosestPoint(s0);
        for (var i = 0; i < (pointCore ? 0 : 4); i++)
        {
            s0 = Shapes.ClosestOnSegment(core.Item1, core.Item2, q);
            q = other.ClosestPoint(s0);
        }
        point = q;
        var offset = s0 - q;
        normalTowardsRound = offset == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(offset);
        return offset.LengthSquared() <= radius * radius;
    }

    private readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half)
    {
        public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };
    }

    private static OrientedBox? ToBox(Collider collider)
    {
        (Vector3 Center, Vector3 Half) local;
        switch (collider)
        {
            case BoxCollider box:
                local = (box.Center, box.Size / 2f);
                break;
            case PlaneCollider plane:
                local = (Vector3.Zero, new Vector3(plane.Size.X / 2f, 0f, plane.Size.Y / 2f));
                break;
            case PolygonZoneCollider zone:
                local = ZoneRectangle(zone);
                break;
            default:
                return null;
        }
        var (center, half) = local;
        var m = collider.Transform.LocalToWorldMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var world = Vector3.Transform(center, m);
        return new OrientedBox(
            world,
            Unit(x),
            Unit(y),
            Unit(z),
            new Vector3(half.X * x.Length(), half.Y * y.Length(), half.Z * z.Length()));
    }

    private static (Vector3, Vector3) ZoneRectangle(PolygonZoneCollider zone)
    {
        var min = zone.Points.Aggregate(Vector2.Min);
        var max = zone.Points.Aggregate(Vector2.Max);
        var center = (min + max) / 2f;
        var half = (max - min) / 2f;
        return (new Vector3(center.X, 0f, center.Y), new Vector3(half.X, 0f, half.Y));
    }

    private static Vector3 Unit(Vector3 v) => v == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(v);

    // Separating-axis test over the 15 candidate axes of two oriented boxes.
    private static bool Separated(OrientedBox a, OrientedBox b)
    {
        var t = b.Center - a.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        var n = 0;
        for (var i = 0; i < 3; i++)
        {
            axes[n++] = a.Axis(i);
            axes[n++] = b.Axis(i);
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                axes[n++] = Vector3.Cross(a.Axis(i), b.Axis(j));
            }
        }
        foreach (var axis in axes)
        {
            if (axis.LengthSquared() < 1e-10f)
            {
                continue;
            }

            var l = Vector3.Normalize(axis);
            var ra = Radius(a, l);
            var rb = Radius(b, l);
            if (MathF.Abs(Vector3.Dot(t, l)) > ra + rb + 1e-5f)
            {
                return true;
            }
        }
        return false;
    }

    private static float Radius(OrientedBox box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));
}
