using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Physics;

/// <summary>A sphere around a local centre; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => Radius * MaxScale;

    /// <inheritdoc />
    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius));

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 position)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        var offset = position - c;
        return offset.LengthSquared() <= r * r ? position : c + Vector3.Normalize(offset) * r;
    }

    private protected override bool RaycastShape(Ray ray, out float distance, out Vector3 normal)
    {
        var c = WorldCenter;
        normal = default;
        if (!Shapes.RaySphere(ray.Origin, ray.Direction, c, WorldRadius, out distance))
        {
            return false;
        }

        normal = Vector3.Normalize(ray.GetPoint(distance) - c);
        return true;
    }
}
