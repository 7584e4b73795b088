using Vorlant.Battle.Data;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Vorlant.Battle.Client;

/// <summary>The battle camera, placed on the local player's side of the battlefield.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class CameraService
{
    private readonly CameraPlaceholder[] _placeholders;

    /// <summary>A service over the scene's camera and its placeholders per team.</summary>
    public CameraService(Camera camera, CameraPlaceholder[] placeholders)
    {
        Camera = camera;
        _placeholders = placeholders;
    }

    /// <summary>The battle camera.</summary>
    public Camera Camera { get; }

    /// <summary>Moves the camera to the position and rotation of the first placeholder of <paramref name="team"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No placeholder has that team.</exception>
    public void SetActiveCamera(PlayerTeam team)
    {
        var placeholder = Array.Find(_placeholders, p => p.PlayerTeam == team)
            ?? throw new ArgumentOutOfRangeException($"Placeholder for '{team}' not found");
        Camera.Transform.Position = placeholder.Placeholder.Position;
        Camera.Transform.Rotation = placeholder.Placeholder.Rotation;
    }

    /// <summary>Right when the transform lies right of the camera (positive x in the camera's local space), else left.</summary>
    public CameraRelativeSide GetSide(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Camera.Transform.InverseTransformPoint(transform.Position).X > 0f ? CameraRelativeSide.Right : CameraRelativeSide.Left;
    }
}
