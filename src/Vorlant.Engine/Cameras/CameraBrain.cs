using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Cameras;

/// <summary>
/// Drives the <see cref="World.Camera"/> on its object from the virtual cameras: after every <c>Update</c> of
/// a frame it shows the live one (highest priority, then the one enabled last) and, when the live one changes,
/// blends from where the camera was to the new one with <see cref="DefaultBlend"/>.
/// </summary>
/// <remarks>
/// Without a live virtual camera the camera is left where it is. A blend runs on game time and starts from the
/// camera's state at the switch (a blend in progress is continued from its current point). Main thread only.
/// </remarks>
public sealed class CameraBrain : Component
{
    private CameraState _current;
    private CameraState _blendFrom;
    private CameraBlend _blend;
    private float _blendElapsed;
    private bool _hasState;

    /// <summary>The blend used when the live virtual camera changes; ease in and out over 2 seconds by default.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>The virtual camera shown now, or null.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    /// <summary>True while a blend runs.</summary>
    public bool IsBlending { get; private set; }

    /// <summary>The state applied last.</summary>
    public CameraState CurrentState => _current;

    protected override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        if (camera is null || OwnerHost is not { } host)
        {
            return;
        }

        var live = PickLive(WorldRegistry.For(host).VirtualCameras);
        if (live is null)
        {
            ActiveVirtualCamera = null;
            IsBlending = false;
            return;
        }
        if (!_hasState)
        {
            _current = new CameraState(camera.Transform.Position, camera.Transform.Rotation, LensOf(camera));
            _hasState = true;
        }
        if (live != ActiveVirtualCamera)
        {
            // The first camera ever shown is cut to; later switches blend from wherever the camera is.
            var first = ActiveVirtualCamera is null && !IsBlending;
            ActiveVirtualCamera = live;
            IsBlending = !first && !DefaultBlend.IsCut;
            _blend = DefaultBlend;
            _blendFrom = _current;
            _blendElapsed = 0f;
        }
        else if (IsBlending)
        {
            _blendElapsed += host.Time.DeltaTime;
        }

        var target = live.State(host.Time.Time);
        if (IsBlending)
        {
            var t = _blendElapsed / _blend.Duration;
            if (t >= 1f)
            {
                IsBlending = false;
                _current = target;
            }
            else
            {
                _current = CameraState.Lerp(_blendFrom, target, _blend.Weight(t));
            }
        }
        else
        {
            _current = target;
        }
        Apply(camera, _current);
    }

    private static VirtualCamera? PickLive(List<VirtualCamera> cameras)
    {
        VirtualCamera? best = null;
        foreach (var candidate in cameras)
        {
            if (best is null || candidate.Priority > best.Priority ||
                (candidate.Priority == best.Priority && candidate.ActivationOrder > best.ActivationOrder))
            {
                best = candidate;
            }
        }
        return best;
    }

    private static CameraLens LensOf(Camera camera) =>
        new(camera.FieldOfView, camera.Orthographic, camera.OrthographicSize, camera.NearClipPlane, camera.FarClipPlane);

    private static void Apply(Camera camera, CameraState state)
    {
        camera.Transform.Position = state.Position;
        camera.Transform.Rotation = state.Rotation;
        camera.FieldOfView = state.Lens.FieldOfView;
        camera.Orthographic = state.Lens.Orthographic;
        camera.OrthographicSize = state.Lens.OrthographicSize;
        camera.NearClipPlane = state.Lens.NearClipPlane;
        camera.FarClipPlane = state.Lens.FarClipPlane;
    }
}
