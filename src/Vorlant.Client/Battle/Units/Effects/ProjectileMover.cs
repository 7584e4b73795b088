using System.Numerics;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;
using Vorlant.Engine.World;

namespace Vorlant.Battle.Units.Effects;

/// <summary>
/// A projectile that flies along its forward axis and hits when it has travelled as far as its target lies: it
/// stops, leaves its impact effect, lets its detached objects go and is destroyed. It is gone after 5 s in any case.
/// </summary>
/// <remarks>Moves at physics steps. Main thread only.</remarks>
public sealed class ProjectileMover : FixedStepBehaviour
{
    /// <summary>Seconds after which a projectile is gone whatever happened.</summary>
    public const float Lifetime = 5f;

    private Rigidbody? _rb;
    private Vector3? _target;

    /// <summary>Units per second; 0 leaves the moving to something else.</summary>
    public float Speed { get; set; } = 15f;

    /// <summary>How far along the normal the impact effect sits.</summary>
    public float HitOffset { get; set; }

    /// <summary>Whether the impact takes the projectile's rotation turned half round.</summary>
    public bool UseFirePointRotation { get; set; }

    /// <summary>The impact's absolute rotation as Euler angles in degrees; zero makes it face along the normal.</summary>
    public Vector3 RotationOffset { get; set; }

    /// <summary>The impact effect's template, or none.</summary>
    public GameObject? Hit { get; set; }

    /// <summary>The muzzle flash's template, or none.</summary>
    public GameObject? Flash { get; set; }

    /// <summary>Objects that stay when the projectile goes.</summary>
    public GameObject[] Detached { get; set; } = [];

    /// <summary>Where it started.</summary>
    public Vector3 Origin { get; private set; }

    /// <summary>Aims it at a world point.</summary>
    public void SetTarget(Vector3 target) => _target = target;

    /// <summary>Hits at a point: stops, leaves the impact effect, lets the detached objects go and destroys the projectile.</summary>
    public void HandleCollision(Vector3 point, Vector3 normal)
    {
        if (_rb is { } body)
        {
            body.Constraints = RigidbodyConstraints.FreezeAll;
            body.Velocity = Vector3.Zero;
        }

        Speed = 0f;
        if (Hit is { } template)
        {
            var hit = Instantiate(template);
            hit.Transform.Position = point + normal * HitOffset;
            hit.Transform.Rotation = Orientation.FromToRotation(Vector3.UnitY, normal);
            if (UseFirePointRotation)
            {
                hit.Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            }
            else if (RotationOffset == Vector3.Zero)
            {
                hit.Transform.Rotation = Orientation.LookRotation(normal, Perpendicular(normal));
            }
            else
            {
                hit.Transform.LocalEulerAngles = RotationOffset;
            }

            DelayedDestroy.After(hit, ParticleDuration(hit));
        }

        foreach (var detached in Detached)
        {
            detached.Transform.SetParent(null, worldPositionStays: true);
        }

        Destroy(GameObject);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        Origin = Transform.Position;
        if (Flash is { } template)
        {
            var flash = Instantiate(template);
            flash.Transform.Position = Origin;
            flash.Transform.Rotation = Transform.Rotation;
            DelayedDestroy.After(flash, ParticleDuration(flash));
        }

        DelayedDestroy.After(GameObject, Lifetime);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (Speed != 0f && _rb is { } body)
        {
            body.Velocity = Transform.Forward * Speed;
        }

        if (_target is { } target && Vector3.Distance(Origin, Transform.Position) >= Vector3.Distance(Origin, target))
        {
            HandleCollision(Transform.Position, Vector3.UnitY);
        }
    }

    // The main duration of the effect's particles, on it or on its first child.
    private static float ParticleDuration(GameObject effect) =>
        (effect.GetComponent<ParticleSystem>() ?? (effect.Transform.ChildCount > 0 ? effect.Transform.GetChild(0).GetComponent<ParticleSystem>() : null))?.Duration ?? 0f;

    private static Vector3 Perpendicular(Vector3 normal) => MathF.Abs(Vector3.Dot(normal, Vector3.UnitZ)) > 0.99f ? Vector3.UnitY : Vector3.UnitZ;
}
