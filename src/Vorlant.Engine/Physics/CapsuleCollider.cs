using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Physics;

/// <summary>
/// A capsule: a segment along a local axis swept by a radius. <see cref="Height"/> runs from end to end,
/// caps included; the radius grows with the largest axis of the object's scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>The centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The length from end to end in local units.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>The local axis it runs along: 0 for X, 1 for Y, 2 for Z.</summary>
    public int Direction { get; set; } = 1;

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => Radius * MaxScale;

    /// <summary>The world end points of the inner segment.</summary>
    public (Vector3 A, Vector3 B) WorldSegment
    {
        get
        {
            var axis = Vector3.Zero;
            axis[Math.Clamp(Direction, 0, 2)] = 1f;
            var along = Transform.TransformVector(axis);
            var length = along.Length();
            var center = Transform.TransformPoint(Center);
            if (length < 1e-9f)
            {
                return (center, center);
            }
            // The caps keep their world radius, so the straight part is what remains of the scaled height.
            var half = MathF.Max(0f, Height * length / 2f - WorldRadius);
            var unit = along / length;
            return (center - unit * half, center + unit * half);
        }
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var (a, b) = WorldSegment;
            var r = new Vector3(WorldRadius);
            return Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        }
    }

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 position)
    {
        var (a, b) = WorldSegment;
        var q = Shapes.ClosestOnSegment(a, b, position);
        var r = WorldRadius;
        var offset = position - q;
        return offset.LengthSquared() <= r * r ? position : q + Vector3.Normalize(offset) * r;
    }

    private protected override bool RaycastShape(Ray ray, out float distance, out Vector3 normal)
    {
        var (a, b) = WorldSegment;
        var r = WorldRadius;
        normal = default;
        distance = 0f;
        if (Vector3.DistanceSquared(Shapes.ClosestOnSegment(a, b, ray.Origin), ray.Origin) <= r * r)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        if (Shapes.RaySphere(ray.Origin, ray.Direction, a, r, out var ta))
        {
            best = ta;
        }

        if (Shapes.RaySphere(ray.Origin, ray.Direction, b, r, out var tb))
        {
            best = MathF.Min(best, tb);
        }

        if (Shapes.RayCylinder(ray.Origin, ray.Direction, a, b, r, out var tc))
        {
            best = MathF.Min(best, tc);
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        distance = best;
        var point = ray.GetPoint(best);
        var offset = point - Shapes.ClosestOnSegment(a, b, point);
        normal = offset == Vector3.Zero ? -ray.Direction : Vector3.Normalize(offset);
        return true;
    }
}
