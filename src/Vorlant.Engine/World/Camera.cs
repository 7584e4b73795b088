using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.World;

/// <summary>
/// Sees the world from its object: perspective or orthographic, with clip planes and a culling mask of layers.
/// Maps world points to window pixels and pixels to rays.
/// </summary>
/// <remarks>
/// <para>Handedness: the world is right-handed with Y up, as the window's 3D space is. A camera looks along
/// its object's local −Z (so <see cref="ViewDirection"/> is −<see cref="Transform.Forward"/>); its local +X
/// points to the right of the screen and +Y up. <see cref="LookAt"/> turns it that way.</para>
/// <para>Screen points are window pixels, y down, origin at the top left: the space the UI canvas is drawn in.
/// The object's scale does not affect the view. Main thread only.</para>
/// </remarks>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Parallel projection instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Distance of the near clip plane.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Distance of the far clip plane.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Bit n set: objects on layer n are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Among several untagged cameras the world pass uses the one with the highest depth.</summary>
    public float Depth { get; set; }

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/> of the current host, or null.</summary>
    public static Camera? Main => WorldRegistry.Current.Cameras.FirstOrDefault(c => c.CompareTag(MainCameraTag));

    /// <summary>Every enabled camera of the current host, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => WorldRegistry.Current.Cameras;

    /// <summary>The window's size in pixels (the host's screen size).</summary>
    public Vector2 ScreenSize => OwnerHost?.ScreenSize ?? new Vector2(540f, 960f);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => ScreenSize.Y > 0f ? ScreenSize.X / ScreenSize.Y : 1f;

    /// <summary>The direction the camera looks in.</summary>
    public Vector3 ViewDirection => -Transform.Forward;

    /// <summary>World-to-camera matrix: the inverse of the object's position and rotation.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out var view);
            return view;
        }
    }

    /// <summary>Turns the camera to look at a world point, keeping <paramref name="up"/> (world +Y by default) up on the screen.</summary>
    public void LookAt(Vector3 target, Vector3? up = null) =>
        Transform.Rotation = Orientation.LookRotation(Transform.Position - target, up ?? Vector3.UnitY);

    /// <summary>The view for a drawn area of <paramref name="screenSize"/>.</summary>
    public WorldView GetView(Vector2 screenSize) => new(
        WorldToCameraMatrix,
        Transform.Position,
        Orthographic,
        FieldOfView,
        OrthographicSize,
        screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f,
        NearClipPlane,
        FarClipPlane);

    /// <summary>
    /// The window pixel (y down) of a world point; Z is its depth in front of the camera in world units,
    /// negative when it lies behind.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => GetView(ScreenSize).WorldToScreen(world, ScreenSize);

    /// <summary>The ray from the near plane through a window pixel (y down).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var (origin, direction) = GetView(ScreenSize).ScreenToRay(screenPoint, ScreenSize);
        return new Ray(origin, direction);
    }

    /// <summary>True when objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    protected override void OnEnable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).Cameras.Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (OwnerHost is { } host)
        {
            WorldRegistry.For(host).Cameras.Remove(this);
        }
    }
}
