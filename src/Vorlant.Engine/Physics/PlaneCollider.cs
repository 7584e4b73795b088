using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Physics;

/// <summary>A flat rectangle in its object's local XZ plane, centred on the origin, hit from either side.</summary>
/// <remarks>Its size matches the unit plane mesh; scale the object to make it larger.</remarks>
public sealed class PlaneCollider : Collider
{
    /// <summary>Extent along local X and Z.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <inheritdoc />
    public override Bounds Bounds => new Bounds(Vector3.Zero, new Vector3(Size.X / 2f, 0f, Size.Y / 2f)).TransformedBy(Transform.LocalToWorldMatrix);

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 position)
    {
        var local = Transform.InverseTransformPoint(position);
        var half = Size / 2f;
        return Transform.TransformPoint(new Vector3(Math.Clamp(local.X, -half.X, half.X), 0f, Math.Clamp(local.Z, -half.Y, half.Y)));
    }

    private protected override bool RaycastShape(Ray ray, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!FlatHit.Cast(this, ray, out distance, out var local))
        {
            return false;
        }

        var half = Size / 2f;
        if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y)
        {
            return false;
        }

        normal = NormalToWorld(Vector3.UnitY, ray.Direction);
        return true;
    }
}
