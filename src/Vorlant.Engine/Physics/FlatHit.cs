using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Physics;

/// <summary>Where a ray crosses a collider's local y = 0 plane.</summary>
internal static class FlatHit
{
    /// <summary>The world distance to the crossing and its local (x, z); false when parallel or behind.</summary>
    public static bool Cast(Collider collider, Ray ray, out float distance, out Vector2 local)
    {
        distance = 0f;
        local = default;
        var worldToLocal = collider.Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, worldToLocal);
        var direction = Vector3.TransformNormal(ray.Direction, worldToLocal);
        if (MathF.Abs(direction.Y) < 1e-12f)
        {
            return false;
        }

        var t = -origin.Y / direction.Y;
        if (t < 0f)
        {
            return false;
        }

        var p = origin + direction * t;
        distance = t;
        local = new Vector2(p.X, p.Z);
        return true;
    }
}
