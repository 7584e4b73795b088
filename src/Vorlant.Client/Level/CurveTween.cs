using System.Numerics;
using Vorlant.Engine.Animation;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;

namespace Vorlant.Level;

/// <summary>
/// Moves one vector of its object (a position, a scale) from a start to an end along a curve, frame by frame, and
/// back again when it loops.
/// </summary>
/// <remarks>
/// The two ends are fixed when the component wakes: with <see cref="EndAtCurrentPosition"/> the object is put at the
/// target at once and travels back to where it stood; otherwise it travels from where it stands to the target. Main
/// thread only.
/// </remarks>
public abstract class CurveTween : Component
{
    private bool _isFirstEnable = true;
    private bool _running;
    private float _time;
    private float _runDuration;

    /// <summary>Where a run starts.</summary>
    public Vector3 StartValue { get; private set; }

    /// <summary>Where a run ends.</summary>
    public Vector3 EndValue { get; private set; }

    /// <summary>The far end of the motion, relative to the value at wake when <see cref="Relative"/> is set.</summary>
    public Vector3 TargetValue { get; set; }

    /// <summary>Whether <see cref="TargetValue"/> is added to the value at wake.</summary>
    public bool Relative { get; set; }

    /// <summary>Whether the motion ends where the object stands at wake rather than starting there.</summary>
    public bool EndAtCurrentPosition { get; set; }

    /// <summary>The progress (0 to 1) over the run's normalised time.</summary>
    public AnimationCurve AnimCurve { get; set; } = new();

    /// <summary>Seconds of a run.</summary>
    public float Duration { get; set; } = 2f;

    /// <summary>Whether the motion plays when started, and again on every later enabling.</summary>
    public bool AutoStart { get; set; }

    /// <summary>Whether each finished run is followed by the reverse run.</summary>
    public bool Loop { get; set; }

    /// <summary>True while a run goes on.</summary>
    public bool IsRunning => _running;

    /// <summary>The moved vector.</summary>
    protected abstract Vector3 Value { get; set; }

    /// <summary>Runs over <see cref="Duration"/>.</summary>
    public void StartTweenMotion() => PlayTweenMotion(Duration);

    /// <summary>Runs over <paramref name="duration"/> seconds.</summary>
    public void StartTweenMotion(float duration) => PlayTweenMotion(duration);

    /// <summary>Runs from the start to the end over <paramref name="duration"/> seconds, one step each frame.</summary>
    public void PlayTweenMotion(float duration)
    {
        _time = 0f;
        _runDuration = duration;
        _running = true;
    }

    /// <summary>Swaps the ends, puts the object at the new start and runs over <see cref="Duration"/>.</summary>
    public void ReverseAndPlay()
    {
        (StartValue, EndValue) = (EndValue, StartValue);
        Value = StartValue;
        PlayTweenMotion(Duration);
    }

    /// <summary>The progress at a normalised time; a curve without keys counts as the straight line.</summary>
    protected virtual float Evaluate(float normalizedTime) =>
        AnimCurve.Keys.Count == 0 ? normalizedTime : AnimCurve.Evaluate(normalizedTime);

    /// <inheritdoc />
    protected override void Awake()
    {
        var current = Value;
        var offset = Relative ? current : Vector3.Zero;
        if (EndAtCurrentPosition)
        {
            StartValue = TargetValue + offset;
            EndValue = current;
            Value = StartValue;
        }
        else
        {
            StartValue = current;
            EndValue = TargetValue + offset;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_isFirstEnable)
        {
            _isFirstEnable = false;
            return;
        }

        if (AutoStart)
        {
            StartTweenMotion();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (AutoStart)
        {
            StartTweenMotion();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_running)
        {
            return;
        }

        if (_time < _runDuration)
        {
            _time += Time.DeltaTime;
            var progress = Math.Clamp(Evaluate(_runDuration <= 0f ? 1f : _time / _runDuration), 0f, 1f);
            Value = StartValue + (EndValue - StartValue) * progress;
            return;
        }

        _running = false;
        if (Loop)
        {
            ReverseAndPlay();
        }
    }
}
