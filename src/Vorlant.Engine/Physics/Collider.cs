using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Physics;

/// <summary>
/// A shape that ray casts and overlaps are tested against while the component is enabled and its object
/// active; its object's layer decides which layer masks see it.
/// </summary>
/// <remarks>
/// A ray that starts inside a solid shape does not hit it. A collider on or under an object with a
/// <see cref="Rigidbody"/> belongs to that body. Main thread only.
/// </remarks>
public abstract class Collider : Component
{
    private static int _nextId;

    /// <summary>A trigger reports overlaps through <see cref="ITriggerEnterHandler"/> instead of collisions.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body on this object or the nearest parent, or null.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>(includeInactive: true);

    /// <summary>The world box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Casts a ray against this collider alone, layers ignored; false when disabled or missed.</summary>
    /// <param name="ray">The ray in world space.</param>
    /// <param name="hit">The hit, when there is one.</param>
    /// <param name="maxDistance">How far along the ray to look; infinity for no limit.</param>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!IsActiveAndEnabled || !(maxDistance >= 0f))
        {
            return false;
        }

        if (!RaycastShape(ray, out var distance, out var normal) || distance > maxDistance)
        {
            return false;
        }

        hit = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
        return true;
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when it lies inside.</summary>
    public abstract Vector3 ClosestPoint(Vector3 position);

    /// <summary>The world distance along the ray to the shape's surface and the normal there.</summary>
    private protected abstract bool RaycastShape(Ray ray, out float distance, out Vector3 normal);

    /// <summary>The ray carried into the object's local space (the direction keeps world distances as its parameter).</summary>
    private protected (Vector3 Origin, Vector3 Direction) ToLocal(Ray ray)
    {
        var worldToLocal = Transform.WorldToLocalMatrix;
        return (Vector3.Transform(ray.Origin, worldToLocal), Vector3.TransformNormal(ray.Direction, worldToLocal));
    }

    /// <summary>A local normal carried into world space, facing against <paramref name="rayDirection"/>.</summary>
    private protected Vector3 NormalToWorld(Vector3 localNormal, Vector3 rayDirection)
    {
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(Transform.WorldToLocalMatrix));
        n = n == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n);
        return Vector3.Dot(n, rayDirection) > 0f ? -n : n;
    }

    /// <summary>The largest absolute component of the object's world scale (round shapes stay round).</summary>
    private protected float MaxScale
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    protected override void OnEnable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).Physics.Colliders.Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).Physics.Remove(this);
        }
    }
}
