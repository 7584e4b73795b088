namespace Vorlant.Engine.Cameras;

/// <summary>The projection a virtual camera asks the real camera for.</summary>
/// <param name="FieldOfView">Vertical field of view in degrees (perspective).</param>
/// <param name="Orthographic">Parallel projection instead of perspective.</param>
/// <param name="OrthographicSize">Half the view's height in world units (orthographic).</param>
/// <param name="NearClipPlane">Distance of the near clip plane.</param>
/// <param name="FarClipPlane">Distance of the far clip plane.</param>
public readonly record struct CameraLens(
    float FieldOfView = 60f,
    bool Orthographic = false,
    float OrthographicSize = 5f,
    float NearClipPlane = 0.3f,
    float FarClipPlane = 1000f)
{
    /// <summary>A 60° perspective lens with clip planes at 0.3 and 1000.</summary>
    public static readonly CameraLens Default = new(60f);

    /// <summary>The lens part way from one to another; the projection kind switches at the halfway point.</summary>
    public static CameraLens Lerp(CameraLens from, CameraLens to, float t) => new(
        from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t,
        t < 0.5f ? from.Orthographic : to.Orthographic,
        from.OrthographicSize + (to.OrthographicSize - from.OrthographicSize) * t,
        from.NearClipPlane + (to.NearClipPlane - from.NearClipPlane) * t,
        from.FarClipPlane + (to.FarClipPlane - from.FarClipPlane) * t);
}
