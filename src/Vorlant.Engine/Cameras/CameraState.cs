using System.Numerics;

namespace Vorlant.Engine.Cameras;

/// <summary>A camera's pose and lens at one moment.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, CameraLens Lens)
{
    /// <summary>The state part way from one to another (<paramref name="t"/> already eased).</summary>
    public static CameraState Lerp(CameraState from, CameraState to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        Quaternion.Slerp(from.Rotation, to.Rotation, t),
        CameraLens.Lerp(from.Lens, to.Lens, t));
}
