/*
 * Answers ray and nearest-point queries for a box by carrying them into local space, where its
 * faces line up with the axes, then carrying results back to world space. Collider.Raycast applies
 * the enabled check and the distance limit around the ray test, so neither is repeated here.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Physics;

/// <summary>A box in its object's local space (turned and scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Edge lengths in local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <inheritdoc />
    public override Bounds Bounds => new Bounds(Center, Size / 2f).TransformedBy(Transform.LocalToWorldMatrix);

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 position)
    {
        var local = Transform.InverseTransformPoint(position);
        var half = Size / 2f;
        var clamped = Vector3.Clamp(local, Center - half, Center + half);
        // Returning the input itself when inside avoids rounding from a trip through both
        // matrices.
        return clamped == local ? position : Transform.TransformPoint(clamped);
    }

    private protected override bool RaycastShape(Ray ray, out float distance, out Vector3 normal)
    {
        var (origin, direction) = ToLocal(ray);
        distance = 0f;
        normal = default;
        var half = Size / 2f;
        var min = Center - half;
        var max = Center + half;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var nearAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to these two faces cannot be divided by d; it misses if it starts
            // outside them, otherwise this axis sets no limit.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // Keeps the latest entry; on a tie the earlier axis supplies the normal. An unscaled
            // unit box at the origin, hit from x = -3 along +X, gives t1 = 2.5 and t2 = 3.5.
            if (t1 > near)
            {
                near = t1;
                nearAxis = axis;
            }
            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }
        // Starting inside (or a box of no size) gives no hit.
        if (nearAxis < 0 || near < 0f)
        {
            return false;
        }

        // Already a world distance, because ToLocal does not renormalise the direction.
        distance = near;
        var localNormal = Vector3.Zero;
        localNormal[nearAxis] = direction[nearAxis] > 0f ? -1f : 1f;
        normal = NormalToWorld(localNormal, ray.Direction);
        return true;
    }
}
