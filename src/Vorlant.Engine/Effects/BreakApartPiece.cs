using System.Numerics;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Effects;

/// <summary>A flying piece of a broken mesh: it moves, falls, tumbles and shrinks to nothing, then destroys its object.</summary>
/// <remarks>Moves in its <c>Update</c> on game time. Main thread only.</remarks>
public sealed class BreakApartPiece : Component
{
    private Vector3 _startScale;
    private float _age;

    /// <summary>Units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second about the world axes.</summary>
    public Vector3 Spin { get; set; }

    /// <summary>Downward acceleration.</summary>
    public float Gravity { get; set; }

    /// <summary>Seconds until it is gone.</summary>
    public float Lifetime { get; set; } = 2.5f;

    protected override void Start() => _startScale = Transform.LocalScale;

    protected override void Update()
    {
        var dt = Hosting.Time.DeltaTime;
        _age += dt;
        Velocity -= Vector3.UnitY * Gravity * dt;
        Transform.Position += Velocity * dt;
        var speed = Spin.Length();
        if (speed > 0f)
        {
            Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Spin / speed, speed * dt * MathF.PI / 180f));
        }
        // Full size for the first half of its life, then shrinking away.
        var left = Lifetime <= 0f ? 0f : 1f - _age / Lifetime;
        Transform.LocalScale = _startScale * Math.Clamp(left * 2f, 0f, 1f);
        if (_age >= Lifetime)
        {
            Destroy(GameObject);
        }
    }
}
