using Extensions.Components;
using R3;
using Serilog;
using Serilog.Core;
using Vorlant.Engine.Effects;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Platform;
using Vorlant.Engine.World;

namespace Vorlant.ArtScene;

/// <summary>
/// A showcase of models: shows its children one after another, each for <see cref="HoldTime"/> seconds, with a
/// particle burst shaped like the model as one leaves and the next appears, and moves on through a row of cameras
/// at the child indices that <see cref="CameraTriggers"/> lists. After the last child it shows the last camera and stops.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class ShowSequence : Component
{
    /// <summary>Seconds from the appear burst to the model showing.</summary>
    public const double AppearDelay = 0.142;

    /// <summary>Seconds from the next child's turn to the previous one leaving.</summary>
    public const double DisappearDelay = 0.33;

    /// <summary>Seconds from the disappear burst to the next appear burst.</summary>
    public const double ReappearDelay = 0.25;

    private readonly List<GameObject> _children = [];
    private readonly List<GameObject> _cameras = [];
    private readonly ObservableEvent<int> _onCameraSwitch = new();
    private ParticleShape? _appearShape;
    private ParticleShape? _disappearShape;

    [Inject] private readonly ILogger _logger = Logger.None;
    [Inject] private readonly EngineHost _host = null!;

    /// <summary>The models, in the order of this object's children.</summary>
    public IReadOnlyList<GameObject> Children => _children;

    /// <summary>The cameras, in the order of <see cref="CamerasRoot"/>'s children.</summary>
    public IReadOnlyList<GameObject> Cameras => _cameras;

    /// <summary>A time scale for trying the scene out; applied when started unless it is 1. Return resets it.</summary>
    public float DebugTimeScale { get; set; } = 1f;

    /// <summary>The index of the child whose turn it is.</summary>
    public int CurrentChild { get; private set; }

    /// <summary>The index of the child before it.</summary>
    public int PreviousChild { get; private set; }

    /// <summary>Seconds each child is shown.</summary>
    public float HoldTime { get; set; } = 3f;

    /// <summary>Seconds until the next child's turn; it runs down from creation on, also before the start.</summary>
    public float CountDown { get; private set; } = 5f;

    /// <summary>The parent of the camera objects.</summary>
    public Transform? CamerasRoot { get; set; }

    /// <summary>The child indices at which the next camera takes over, in order.</summary>
    public int[] CameraTriggers { get; set; } = [];

    /// <summary>The index of the next camera trigger to wait for, and of the camera it shows.</summary>
    public int NextCameraTrigger { get; private set; }

    /// <summary>Seconds after the start at which the first child appears, unless waiting for a click.</summary>
    public float StartDelay { get; set; } = 0.5f;

    /// <summary>Whether the first child waits for a click of the primary button instead of <see cref="StartDelay"/>.</summary>
    public bool WaitForClick { get; set; }

    /// <summary>True once the show has begun (or, without waiting for a click, once it is scheduled).</summary>
    public bool HasStarted { get; private set; }

    /// <summary>The burst played where a model appears; its emitter takes the model's mesh.</summary>
    public ParticleSystem? ParticleIn { get; set; }

    /// <summary>The burst played where a model leaves.</summary>
    public ParticleSystem? ParticleOut { get; set; }

    /// <summary>Raised with the camera index on every camera switch.</summary>
    public Observable<int> OnCameraSwitch => _onCameraSwitch;

    /// <summary>Shows only the camera at <paramref name="index"/>.</summary>
    public void EnableCamera(int index)
    {
        _logger.Information("EnableCamera: {Index} - {Name:l}", index, _cameras[index].Name);
        _onCameraSwitch.Fire(index);
        for (var i = 0; i < _cameras.Count; i++)
        {
            _cameras[i].SetActive(i == index);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var child in Transform.Children)
        {
            _children.Add(child.GameObject);
        }

        if (CamerasRoot is not null)
        {
            foreach (var child in CamerasRoot.Children)
            {
                _cameras.Add(child.GameObject);
            }
        }
        foreach (var item in _children)
        {
            item.SetActive(false);
        }

        foreach (var item in _cameras)
        {
            item.SetActive(false);
        }

        if (_cameras.Count > 0)
        {
            _cameras[0].SetActive(true);
        }

        _logger.Information("Camera Sequence: Added {Count}", _cameras.Count);
        _appearShape = ParticleIn?.Shape;
        _disappearShape = ParticleOut?.Shape;
        if (!WaitForClick)
        {
            this.After(StartDelay, StartDelayed);
            HasStarted = true;
        }
        if (DebugTimeScale != 1f)
        {
            _host.TimeScale = DebugTimeScale;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = _host.Input;
        if (WaitForClick && !HasStarted && input.GetPointerButtonDown(PointerButton.Primary))
        {
            StartDelayed();
        }

        CountDown -= _host.Time.DeltaTime;
        if (CountDown <= 0f)
        {
            NextChild();
        }

        if (input.GetKeyDown(Key.Enter) && DebugTimeScale != 1f)
        {
            _host.TimeScale = 1f;
            _logger.Information("Resetting Time Scale to 1.0");
        }
    }

    private void StartDelayed()
    {
        PlayAppearEffect();
        EnableCamera(0);
        HasStarted = true;
        CountDown = HoldTime;
    }

    private void NextChild()
    {
        PreviousChild = CurrentChild;
        CurrentChild++;
        if (CurrentChild >= _children.Count)
        {
            EnableCamera(_cameras.Count - 1);
            DisablePreviousChild();
            Enabled = false;
            return;
        }
        this.After(DisappearDelay, DisablePreviousChild);
        CountDown = HoldTime;
        _logger.Information("checking camera trigger: {Trigger}", NextCameraTrigger);
        if (NextCameraTrigger < CameraTriggers.Length && CameraTriggers[NextCameraTrigger] == CurrentChild)
        {
            NextCameraTrigger++;
            EnableCamera(NextCameraTrigger);
        }
    }

    private void PlayAppearEffect()
    {
        // After the last child the sequence has stopped: there is no current child to bring in.
        if (!HasEffects() || CurrentChild >= _children.Count)
        {
            return;
        }

        var child = _children[CurrentChild];
        var mesh = MeshOf(child);
        _appearShape!.Mesh = mesh;
        _logger.Information("setting mesh to {Mesh:l}", mesh?.Name ?? "none");
        _appearShape.Rotation = child.Transform.Rotation;
        ParticleIn!.Play();
        this.After(AppearDelay, ShowOnlyCurrentChild);
    }

    private void DisablePreviousChild()
    {
        if (!HasEffects())
        {
            return;
        }

        var previous = _children[PreviousChild];
        previous.SetActive(false);
        _disappearShape!.Mesh = _appearShape!.Mesh;
        _disappearShape.Rotation = previous.Transform.Rotation;
        ParticleOut!.Play();
        this.After(ReappearDelay, PlayAppearEffect);
    }

    private void ShowOnlyCurrentChild()
    {
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].SetActive(i == CurrentChild);
        }
    }

    private bool HasEffects() => _children.Count > 0 && ParticleIn is not null && ParticleOut is not null;

    private static Mesh? MeshOf(GameObject model) => model.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Mesh;
}
