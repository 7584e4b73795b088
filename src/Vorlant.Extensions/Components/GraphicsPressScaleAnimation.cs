using System.Numerics;
using R3;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using Vorlant.Engine.UI.Events;

namespace Extensions.Components;

/// <summary>
/// Press feedback of a control: a press shrinks the target, a click then swells it and brings it back, a release
/// without a click brings it back. No new press is taken until that animation has ended, nor while disabled.
/// </summary>
/// <remarks>Presses count only while the object's graphic catches taps. Main thread only.</remarks>
[RequireComponent(typeof(Graphic))]
public sealed class GraphicsPressScaleAnimation : Component
{
    private readonly CompositeDisposable _pointerDownDisposables = new();
    private Graphic? _graphics;
    private IDisposable? _pointerDownSubscription;
    private IDisposable? _enabledWatch;
    private bool _lastEnabled;
    private Vector3 _baseScale;
    private Tween? _tween;

    /// <summary>Length of one step of the animation, in seconds.</summary>
    public float AnimationStepDuration { get; set; } = 0.05f;

    /// <summary>The scale factor while pressed.</summary>
    public float MinFactor { get; set; } = 0.95f;

    /// <summary>The scale factor of the swell after a click.</summary>
    public float MagFactor { get; set; } = 1.05f;

    /// <summary>The transform to scale; this object's own when none.</summary>
    public Transform? Target { get; set; }

    private Transform TargetTransform => Target ?? Transform;

    /// <inheritdoc />
    protected override void Start()
    {
        _graphics = GetComponent<Graphic>();
        // The event system picks the click and release targets at the press: their listeners must exist before it.
        if (_graphics is not null)
        {
            _ = _graphics.OnPointerClickAsObservable();
            _ = _graphics.OnPointerUpAsObservable();
        }
        // Watched from outside the component's own update, which stops while it is disabled.
        _enabledWatch = EngineHost.Current?.AddPhaseHandler(FramePhase.Update, _ => WatchEnabled());
        WatchEnabled();
    }

    /// <inheritdoc />
    protected override void OnDisable() => DisposableExtensions.DisposeAndReset(ref _pointerDownSubscription);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        DisposableExtensions.DisposeAndReset(ref _enabledWatch);
        DisposableExtensions.DisposeAndReset(ref _pointerDownSubscription);
        _pointerDownDisposables.Dispose();
        _tween?.Kill(complete: false);
    }

    private void WatchEnabled()
    {
        var enabled = Enabled && !IsDestroyed;
        if (enabled && !_lastEnabled)
        {
            Arm();
        }

        _lastEnabled = enabled;
    }

    private void Arm()
    {
        if (_graphics is null || !Enabled || IsDestroyed)
        {
            return;
        }

        var graphic = _graphics;
        _pointerDownSubscription?.Dispose();
        _pointerDownSubscription = graphic.OnPointerDownAsObservable()
            .Where(_ => graphic.RaycastTarget)
            .Take(1)
            .Subscribe(_ => Press(graphic));
    }

    private void Press(Graphic graphic)
    {
        DisposableExtensions.DisposeAndReset(ref _pointerDownSubscription);
        var target = TargetTransform;
        _baseScale = target.LocalScale;
        Play(ScaleTo(target, _baseScale * MinFactor, AnimationStepDuration));
        var clicked = false;
        _pointerDownDisposables.Add(graphic.OnPointerClickAsObservable().Take(1).Subscribe(_ =>
        {
            clicked = true;
            Click(target);
        }));
        // A release is heard at the end of the frame, after a click of the same frame has had its say.
        _pointerDownDisposables.Add(graphic.OnPointerUpAsObservable().DelayToEndOfFrame().Where(_ => !clicked).Take(1).Subscribe(_ => Release(target)));
    }

    private void Release(Transform target)
    {
        _pointerDownDisposables.Clear();
        Play(ScaleTo(target, _baseScale, AnimationStepDuration).OnComplete(Arm));
    }

    private void Click(Transform target)
    {
        _pointerDownDisposables.Clear();
        Play(Tween.Sequence()
            .Append(ScaleTo(target, _baseScale * MagFactor, AnimationStepDuration * 2f))
            .Append(ScaleTo(target, _baseScale, AnimationStepDuration))
            .OnComplete(Arm));
    }

    // A step replaces the one before: the shrink may still run when the click or release comes.
    private void Play(Tween tween)
    {
        _tween?.Kill(complete: false);
        _tween = tween;
    }

    private static Tweener<Vector3> ScaleTo(Transform target, Vector3 scale, float duration) =>
        Tween.To(() => target.LocalScale, s => target.LocalScale = s, scale, duration);
}
