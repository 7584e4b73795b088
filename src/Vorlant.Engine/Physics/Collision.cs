using System.Numerics;

namespace Vorlant.Engine.Physics;

/// <summary>What an enter notification tells a component: the other collider and where the two touch.</summary>
/// <param name="Collider">The other collider.</param>
/// <param name="Point">A world point where they overlap.</param>
/// <param name="Normal">Unit direction from the other collider towards this one at that point (zero when unknown).</param>
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 Normal);
