using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Cameras;

/// <summary>
/// A camera pose that the <see cref="CameraBrain"/> can hand to the real camera: its object's position and
/// rotation (looking along its local −Z, like a camera), a lens, a priority and an optional noise profile.
/// </summary>
/// <remarks>
/// The brain shows the enabled virtual camera of highest priority; on equal priorities the one enabled last.
/// Main thread only.
/// </remarks>
public sealed class VirtualCamera : Component
{
    private static long _activations;

    /// <summary>Higher wins; 10 by default.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>The projection it asks for.</summary>
    public CameraLens Lens { get; set; } = CameraLens.Default;

    /// <summary>Shake on top of the pose, or null for none.</summary>
    public NoiseProfile? NoiseProfile { get; set; }

    /// <summary>Multiplies the noise's amplitudes.</summary>
    public float NoiseAmplitudeGain { get; set; } = 1f;

    /// <summary>Multiplies the noise's frequencies.</summary>
    public float NoiseFrequencyGain { get; set; } = 1f;

    /// <summary>Removes the noise: no profile, both gains 0.</summary>
    public void ClearNoise()
    {
        NoiseProfile = null;
        NoiseAmplitudeGain = 0f;
        NoiseFrequencyGain = 0f;
    }

    internal long ActivationOrder { get; private set; }

    /// <summary>The pose and lens it asks for at <paramref name="time"/> seconds, noise included.</summary>
    internal CameraState State(double time)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (NoiseProfile is { } profile && NoiseAmplitudeGain != 0f)
        {
            var (offset, degrees) = profile.Evaluate(time, NoiseAmplitudeGain, NoiseFrequencyGain);
            position += Vector3.Transform(offset, rotation);
            const float toRadians = MathF.PI / 180f;
            var shake = Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
            rotation = Quaternion.Concatenate(shake, rotation);
        }
        return new CameraState(position, rotation, Lens);
    }

    protected override void OnEnable()
    {
        ActivationOrder = Interlocked.Increment(ref _activations);
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).VirtualCameras.Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).VirtualCameras.Remove(this);
        }
    }
}
