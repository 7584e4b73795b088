using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;
using WorldCamera = Vorlant.Engine.World.Camera;

namespace Vorlant.Utils;

/// <summary>Keeps its object turned to face the camera: its forward axis points back toward the camera, world up kept up.</summary>
/// <remarks>Without a configured camera it takes the main camera when it awakes. Runs every frame on the main thread.</remarks>
public sealed class LookAtCamera : Component
{
    private WorldCamera? _camera;

    /// <summary>The camera to face; the main camera at creation when none is set.</summary>
    public WorldCamera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    /// <inheritdoc />
    protected override void Awake() => _camera ??= WorldCamera.Main;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_camera is null || _camera.IsDestroyed)
        {
            return;
        }
        // The camera looks along its −Z, so its own +Z is its viewing direction reversed.
        Transform.Rotation = Orientation.LookRotation(_camera.Transform.Forward, Vector3.UnitY);
    }
}
