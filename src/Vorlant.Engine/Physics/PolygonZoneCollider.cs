using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Physics;

/// <summary>
/// A flat polygon in its object's local XZ plane (a deploy zone on the ground), hit from either side.
/// The outline's points are local (x, z) pairs in order; it needs at least three.
/// </summary>
public sealed class PolygonZoneCollider : Collider
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline as local (x, z) points; a unit square by default.</summary>
    /// <exception cref="ArgumentException">Fewer than three points.</exception>
    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count < 3)
            {
                throw new ArgumentException("A zone needs at least three points.", nameof(value));
            }

            _points = [.. value];
        }
    }

    /// <summary>True when the world point, dropped onto the zone's plane, lies inside the outline.</summary>
    public bool ContainsPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return Shapes.InsidePolygon(_points, new Vector2(local.X, local.Z));
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var min = _points.Aggregate(Vector2.Min);
            var max = _points.Aggregate(Vector2.Max);
            var local = Bounds.FromMinMax(new Vector3(min.X, 0f, min.Y), new Vector3(max.X, 0f, max.Y));
            return local.TransformedBy(Transform.LocalToWorldMatrix);
        }
    }

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 position)
    {
        var local = Transform.InverseTransformPoint(position);
        var flat = new Vector2(local.X, local.Z);
        if (!Shapes.InsidePolygon(_points, flat))
        {
            flat = Shapes.ClosestOnOutline(_points, flat);
        }

        return Transform.TransformPoint(new Vector3(flat.X, 0f, flat.Y));
    }

    private protected override bool RaycastShape(Ray ray, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!FlatHit.Cast(this, ray, out distance, out var local) || !Shapes.InsidePolygon(_points, local))
        {
            return false;
        }

        normal = NormalToWorld(Vector3.UnitY, ray.Direction);
        return true;
    }
}
