using System.Numerics;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
/// <param name="Point">The world point hit.</param>
/// <param name="Normal">The surface's unit normal there, facing the ray.</param>
/// <param name="Distance">Distance from the ray's origin.</param>
/// <param name="Collider">The collider hit.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The hit collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The body the hit collider belongs to, or null.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
