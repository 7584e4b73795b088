using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;

namespace Vorlant.ArtScene;

/// <summary>A turntable: turns its object about the world's up axis at a steady speed on game time.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class RotateObjectVel : Component
{
    [Inject] private readonly EngineHost _host = null!;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 15f;

    /// <inheritdoc />
    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * _host.Time.DeltaTime * (MathF.PI / 180f));
        // The turn follows the current rotation, so it is about the world axis rather than the object's own.
        Transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(Transform.Rotation, turn));
    }
}
