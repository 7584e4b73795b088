using System.Numerics;
using Extensions.Components;
using R3;
using Serilog;
using Serilog.Core;
using Vorlant.Engine.Cameras;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.UI.Events;
using Vorlant.Engine.World;

namespace Vorlant.ArtScene;

/// <summary>
/// The camera director of the art scenes: cycles through a row of virtual cameras (the children of
/// <see cref="CamerasRoot"/>) on a short tap, frames the world for orthographic lenses, and fades the fog between a
/// close and a wide setting as the background objects come and go. Either Alt key fast-forwards time.
/// </summary>
/// <remarks>
/// Camera 0 is the one shown before the start; after <see cref="StartDelay"/> camera 1 takes over. Switching on
/// from the last camera wraps to camera 2. Main thread only.
/// </remarks>
public sealed class CameraSwitchingManager : Component
{
    /// <summary>The time scale while an Alt key is held.</summary>
    public const float FastForwardTimeScale = 6f;

    /// <summary>A press released within this many seconds is a tap that switches the camera.</summary>
    public const float TapTime = 0.3f;

    /// <summary>The camera that switching on from the last one wraps to.</summary>
    public const int WrapIndex = 2;

    /// <summary>Seconds of the blend between cameras above index 1.</summary>
    public const float BlendDuration = 0.95f;

    /// <summary>Seconds of a fog fade after a switch.</summary>
    public const float SwitchFogFadeDuration = 3f;

    /// <summary>Seconds of the fog fade at start.</summary>
    public const float StartFogFadeDuration = 6f;

    /// <summary>Seconds before the fog fade at start.</summary>
    public const float StartFogFadeDelay = 2.2f;

    private readonly List<GameObject> _cameras = [];
    private readonly ObservableEvent<int> _onCameraSwitch = new();
    private readonly FogFade _fogFade = new();
    private IDisposable? _areaPress;
    private bool _pressOnArea;

    [Inject] private readonly ILogger _logger = Logger.None;
    [Inject] private readonly EngineHost _host = null!;

    /// <summary>The cameras, in the order of <see cref="CamerasRoot"/>'s children.</summary>
    public IReadOnlyList<GameObject> Cameras => _cameras;

    /// <summary>A time scale for trying the scene out; applied when created unless it is 1.</summary>
    public float DebugTimeScale { get; set; } = 1f;

    /// <summary>The index of the camera shown; −1 for a custom view.</summary>
    public int CurrentCamera { get; private set; }

    /// <summary>The index shown before the last switch.</summary>
    public int PreviousCamera { get; private set; }

    /// <summary>Seconds the primary button has been held.</summary>
    public float PressHoldTime { get; private set; }

    /// <summary>The parent of the camera objects, each with a <see cref="VirtualCamera"/>.</summary>
    public Transform? CamerasRoot { get; set; }

    /// <summary>Seconds after creation at which camera 1 takes over.</summary>
    public float StartDelay { get; set; } = 0.5f;

    /// <summary>True once camera 1 has taken over; taps switch only then.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Raised with the new index on every switch.</summary>
    public Observable<int> OnCameraSwitch => _onCameraSwitch;

    /// <summary>The brain that blends between the virtual cameras.</summary>
    public CameraBrain? MainBrain { get; set; }

    /// <summary>Whether the game's own view is shown; nothing sets it.</summary>
    public bool IsInGameView { get; set; }

    /// <summary>The background objects, shown with the wide fog and hidden with the close one.</summary>
    public List<GameObject> DisableInGameView { get; } = [];

    /// <summary>The virtual camera shown.</summary>
    public VirtualCamera? CurrentCam { get; private set; }

    /// <summary>Whether each shown camera loses its hand-held shake.</summary>
    public bool DisableMovementNoise { get; set; }

    /// <summary>The full-screen pointer area whose taps switch cameras, and that <see cref="DisableCameraButton"/> hides; with none, a tap anywhere switches.</summary>
    public GameObject? CameraButton { get; set; }

    /// <summary>The world that an orthographic lens moves and scales to fit.</summary>
    public Transform? WorldRoot { get; set; }

    /// <summary>The world's local scale under an orthographic lens.</summary>
    public Vector3 WorldOrthoScale { get; set; } = new(1f, 1.241f, 1.2f);

    /// <summary>The world's local position under an orthographic lens.</summary>
    public Vector3 WorldOrthoPos { get; set; } = new(0f, -1.35f, 0f);

    /// <summary>Whether the camera shown has an orthographic lens.</summary>
    public bool IsOrtho { get; private set; }

    /// <summary>Whether an Alt key fast-forwards time.</summary>
    public bool IsFastFwd { get; private set; }

    /// <summary>Fog start distance without the background.</summary>
    public float CloseFogNear { get; set; } = 250f;

    /// <summary>Fog end distance without the background.</summary>
    public float CloseFogFar { get; set; } = 600f;

    /// <summary>Fog start distance with the background.</summary>
    public float WideFogNear { get; set; } = 160f;

    /// <summary>Fog end distance with the background.</summary>
    public float WideFogFar { get; set; } = 500f;

    /// <summary>The fog fade in progress, if any.</summary>
    public FogFade FogFade => _fogFade;

    /// <summary>Shows the camera at <paramref name="index"/> (−1 for a custom view) and sets background and fog for it.</summary>
    public void EnableCamera(int index)
    {
        CurrentCamera = index;
        _logger.Information("Camera: {Index} - {Name:l}", index, index <= 0 ? "CUSTOM" : _cameras[index].Name);
        _onCameraSwitch.Fire(index);
        for (var i = 0; i < _cameras.Count; i++)
        {
            _cameras[i].SetActive(i == index);
        }

        if (index >= 0)
        {
            CurrentCam = _cameras[index].GetComponent<VirtualCamera>();
        }

        FrameWorld();
        if (DisableMovementNoise)
        {
            CurrentCam?.ClearNoise();
        }

        var background = false;
        if (index > 1)
        {
            if (MainBrain is not null)
            {
                MainBrain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, BlendDuration);
            }

            background = index is 6 or 11;
        }
        // The game view that camera 1 would lead to after a while has nothing to show in the art scenes.
        SetBGActive(background, fade: true);
    }

    /// <summary>Shows or hides the background objects and sets the fog to match, at once or by a fade after <paramref name="delay"/>.</summary>
    public void SetBGActive(bool state, bool fade, float delay = 0f)
    {
        foreach (var item in DisableInGameView)
        {
            item.SetActive(state);
        }

        var (near, far) = state ? (WideFogNear, WideFogFar) : (CloseFogNear, CloseFogFar);
        if (fade)
        {
            _fogFade.Start(near, far, SwitchFogFadeDuration, delay);
            return;
        }
        _fogFade.Stop();
        var settings = RenderSettings.Current;
        settings.FogStartDistance = near;
        settings.FogEndDistance = far;
    }

    /// <summary>Follows the primary button: a release within <see cref="TapTime"/> of the press, once started, switches on.</summary>
    /// <remarks>Called every frame of a press that began on <see cref="CameraButton"/>, its release included.</remarks>
    public void OnPressed()
    {
        var input = _host.Input;
        if (input.GetPointerButton(PointerButton.Primary))
        {
            PressHoldTime += _host.Time.DeltaTime;
            return;
        }
        if (!input.GetPointerButtonUp(PointerButton.Primary))
        {
            PressHoldTime = 0f;
            return;
        }
        if (PressHoldTime < TapTime && HasStarted)
        {
            SwitchToNext();
        }

        PressHoldTime = 0f;
    }

    /// <summary>Switches to the next camera.</summary>
    public void OnDoubleTap() => SwitchToNext();

    /// <summary>Shows the next camera; past the last one, camera <see cref="WrapIndex"/>.</summary>
    public void SwitchToNext()
    {
        PreviousCamera = CurrentCamera;
        var next = CurrentCamera + 1;
        EnableCamera(next >= _cameras.Count ? WrapIndex : next);
    }

    /// <summary>Shows a virtual camera that is not one of the row.</summary>
    public void SwitchToCustomView(VirtualCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        EnableCamera(-1);
        CurrentCam = camera;
        camera.GameObject.SetActive(true);
        camera.Enabled = true;
    }

    /// <summary>Hides the camera button.</summary>
    public void DisableCameraButton() => CameraButton?.SetActive(false);

    /// <summary>The index of the camera shown.</summary>
    public int GetCurrentCameraIndex() => CurrentCamera;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (CamerasRoot is not null)
        {
            foreach (var child in CamerasRoot.Children)
            {
                _cameras.Add(child.GameObject);
                child.GameObject.SetActive(false);
            }
        }
        if (_cameras.Count > 0)
        {
            _cameras[0].SetActive(true);
            CurrentCam = _cameras[0].GetComponent<VirtualCamera>();
        }
        if (DebugTimeScale != 1f)
        {
            _host.TimeScale = DebugTimeScale;
        }

        this.After(StartDelay, StartDelayed);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (CameraButton is not null)
        {
            _areaPress = CameraButton.Transform.OnPointerDownAsObservable().Subscribe(_ => _pressOnArea = true);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _areaPress?.Dispose();
        _areaPress = null;
        _pressOnArea = false;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        SetBGActive(true, fade: false);
        _fogFade.Start(CloseFogNear, CloseFogFar, StartFogFadeDuration, StartFogFadeDelay);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = _host.Input;
        if (input.GetKeyDown(Key.LeftAlt) || input.GetKeyDown(Key.RightAlt))
        {
            _host.TimeScale = FastForwardTimeScale;
            IsFastFwd = true;
        }
        else if (IsFastFwd && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt))
        {
            _host.TimeScale = 1f;
            IsFastFwd = false;
        }
        if (_pressOnArea || CameraButton is null)
        {
            OnPressed();
            _pressOnArea &= input.GetPointerButton(PointerButton.Primary);
        }
        _fogFade.Step(RenderSettings.Current, _host.Time.DeltaTime);
    }

    private void StartDelayed()
    {
        EnableCamera(1);
        HasStarted = true;
    }

    private void FrameWorld()
    {
        var orthographic = CurrentCam?.Lens.Orthographic ?? false;
        if (WorldRoot is not null)
        {
            if (orthographic)
            {
                WorldRoot.LocalPosition = WorldOrthoPos;
                WorldRoot.LocalScale = WorldOrthoScale;
            }
            else if (IsOrtho)
            {
                WorldRoot.LocalPosition = Vector3.Zero;
                WorldRoot.LocalScale = Vector3.One;
            }
        }
        IsOrtho = orthographic;
    }
}
