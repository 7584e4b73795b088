using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Physics;

/// <summary>
/// A kinematic body: each physics step moves its object by <see cref="Velocity"/> and turns it by
/// <see cref="AngularVelocity"/>, except along frozen axes; no forces or gravity act on it. Its colliders
/// (on its object and below) report what they start touching.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class Rigidbody : Component
{
    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Frozen axes; <see cref="RigidbodyConstraints.FreezeAll"/> holds the body still.</summary>
    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Place among the world's bodies at the last contact detection; contacts are told in this order.</summary>
    internal int StepOrder { get; set; }

    /// <summary>Moves and turns the body by one step of <paramref name="deltaTime"/> seconds.</summary>
    internal void Integrate(float deltaTime)
    {
        var v = Velocity;
        if (Constraints.HasFlag(RigidbodyConstraints.FreezePositionX))
        {
            v.X = 0f;
        }

        if (Constraints.HasFlag(RigidbodyConstraints.FreezePositionY))
        {
            v.Y = 0f;
        }

        if (Constraints.HasFlag(RigidbodyConstraints.FreezePositionZ))
        {
            v.Z = 0f;
        }

        if (v != Vector3.Zero)
        {
            Transform.Position += v * deltaTime;
        }

        var w = AngularVelocity;
        if (Constraints.HasFlag(RigidbodyConstraints.FreezeRotationX))
        {
            w.X = 0f;
        }

        if (Constraints.HasFlag(RigidbodyConstraints.FreezeRotationY))
        {
            w.Y = 0f;
        }

        if (Constraints.HasFlag(RigidbodyConstraints.FreezeRotationZ))
        {
            w.Z = 0f;
        }

        var speed = w.Length();
        if (speed > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(w / speed, speed * deltaTime * MathF.PI / 180f);
            Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, turn);
        }
    }

    protected override void OnEnable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).Physics.Bodies.Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).Physics.Bodies.Remove(this);
        }
    }
}
