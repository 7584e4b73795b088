using System.Numerics;

namespace Vorlant.Engine.Rendering;

/// <summary>
/// Where the world pass is seen from: the view matrix and the projection's parameters. Cameras build it, the
/// backend draws with it, and its projection maps world points to window pixels for UI that follows objects.
/// </summary>
/// <remarks>
/// The world is right-handed with Y up. The view looks along its local −Z with +X to the right of the screen
/// and +Y up. Screen points are window pixels, y down, origin at the top left.
/// </remarks>
/// <param name="View">World-to-view matrix (System.Numerics row-vector convention).</param>
/// <param name="Eye">The viewer's world position.</param>
/// <param name="Orthographic">Parallel projection instead of perspective.</param>
/// <param name="FieldOfView">Vertical field of view in degrees (perspective).</param>
/// <param name="OrthographicSize">Half the view's height in world units (orthographic).</param>
/// <param name="Aspect">Width over height of the drawn area.</param>
/// <param name="Near">Distance of the near clip plane.</param>
/// <param name="Far">Distance of the far clip plane.</param>
public readonly record struct WorldView(
    Matrix4x4 View,
    Vector3 Eye,
    bool Orthographic,
    float FieldOfView,
    float OrthographicSize,
    float Aspect,
    float Near,
    float Far)
{
    /// <summary>
    /// The pixel position of a world point on a screen of <paramref name="screenSize"/>; Z is the point's depth
    /// in front of the viewer in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var p = Vector3.Transform(world, View);
        var depth = -p.Z;
        float x;
        float y;
        if (Orthographic)
        {
            x = p.X / (OrthographicSize * Aspect);
            y = p.Y / OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            // Behind the viewer the division flips the point; keep the sign of depth so callers can tell.
            var d = depth == 0f ? float.Epsilon : depth;
            x = p.X / (d * tan * Aspect);
            y = p.Y / (d * tan);
        }
        return new Vector3((x + 1f) / 2f * screenSize.X, (1f - y) / 2f * screenSize.Y, depth);
    }

    /// <summary>The ray through a pixel: its origin on the near plane and its unit direction, in world space.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenToRay(Vector2 screen, Vector2 screenSize)
    {
        var x = screen.X / screenSize.X * 2f - 1f;
        var y = 1f - screen.Y / screenSize.Y * 2f;
        Matrix4x4.Invert(View, out var cameraToWorld);
        Vector3 localOrigin;
        Vector3 localDirection;
        if (Orthographic)
        {
            localOrigin = new Vector3(x * OrthographicSize * Aspect, y * OrthographicSize, -Near);
            localDirection = -Vector3.UnitZ;
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            localDirection = new Vector3(x * tan * Aspect, y * tan, -1f);
            localOrigin = localDirection * Near;
        }
        var origin = Vector3.Transform(localOrigin, cameraToWorld);
        var direction = Vector3.Normalize(Vector3.TransformNormal(localDirection, cameraToWorld));
        return (origin, direction);
    }
}
