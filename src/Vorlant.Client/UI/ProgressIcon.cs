using System.Numerics;
using Extensions.CanvasGroupFader;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using UiGraphic = Vorlant.Engine.UI.Graphic;

namespace Vorlant.UI;

/// <summary>
/// A spinner: its graphic turns endlessly while the object is active, and it fades in and out on request.
/// </summary>
/// <remarks>
/// <para>Two fade modes follow from where the graphic sits. On this object (own-image mode) a fade changes only the
/// graphic's opacity: the object stays active and keeps turning. Elsewhere, typically on a child (canvas-group
/// mode), a fade goes through this object's <see cref="CanvasGroupFader"/>, which activates the object at the start
/// of a fade-in and deactivates it at the end of a fade-out, so the spinner stops turning while hidden.</para>
/// <para>With <see cref="DisabledByDefault"/> the spinner hides itself over no time on its first frame; a spinner
/// whose first frame comes after something has shown it is hidden all the same. Main thread only.</para>
/// </remarks>
public sealed class ProgressIcon : Component
{
    private Graphic? _graphic;
    private float _loopDuration;
    private float _fadeDuration;
    private bool _disabledByDefault = true;
    private Component? _fadeComponent;

    /// <summary>The graphic that turns and, when it sits on this object, fades (scene data).</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set => _graphic = value;
    }

    /// <summary>Seconds of one full turn (scene data).</summary>
    public float LoopDuration
    {
        get => _loopDuration;
        set => _loopDuration = value;
    }

    /// <summary>Seconds of a fade without a given duration, the input lock's fades included (scene data).</summary>
    public float FadeDuration
    {
        get => _fadeDuration;
        set => _fadeDuration = value;
    }

    /// <summary>Whether the spinner hides itself over no time on its first frame (scene data); true by default.</summary>
    public bool DisabledByDefault
    {
        get => _disabledByDefault;
        set => _disabledByDefault = value;
    }

    /// <summary>Whether fades change the graphic's own opacity (it sits on this object) rather than this object's canvas group.</summary>
    public bool FadesOwnImage => _graphic is not null && ReferenceEquals(_graphic.GameObject, GameObject);

    /// <summary>Stops its running fades and fades in over <see cref="FadeDuration"/>.</summary>
    public void FadeIn()
    {
        DoKill();
        DoFadeIn(_fadeDuration);
    }

    /// <summary>Stops its running fades and fades out over <see cref="FadeDuration"/>.</summary>
    public void FadeOut() => FadeOut(_fadeDuration);

    /// <summary>Stops its running fades and fades out over <paramref name="duration"/> seconds.</summary>
    public void FadeOut(float duration)
    {
        DoKill();
        DoFadeOut(duration);
    }

    /// <summary>Stops its running fades and fades out over no time.</summary>
    public void FadeOutImmediate() => FadeOut(0f);

    /// <summary>The creation step: picks what the fades act on.</summary>
    protected override void Awake() => _fadeComponent = FadesOwnImage ? _graphic : Transform;

    /// <summary>The first frame: hides the spinner over no time when it is hidden by default.</summary>
    protected override void Start()
    {
        if (_disabledByDefault)
        {
            DoFadeOut(0f);
        }
    }

    /// <summary>Restarts the turn from 0 degrees.</summary>
    protected override void OnEnable()
    {
        if (_graphic is null)
        {
            return;
        }

        var turned = _graphic.Transform;
        turned.LocalRotation = Quaternion.Identity;
        var angle = 0f;
        Tween.To(() => angle, value =>
            {
                angle = value;
                turned.LocalEulerAngles = new Vector3(0f, 0f, value);
            }, -360f, _loopDuration)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetId(this);
    }

    /// <summary>Stops the fades and the turn.</summary>
    protected override void OnDisable()
    {
        DoKill();
        Tween.KillTweensOf(this);
    }

    private void DoFadeIn(float duration)
    {
        if (FadeComponent is UiGraphic graphic)
        {
            FadeGraphic(graphic, 1f, duration);
        }
        else
        {
            FadeComponent.FadeIn(duration);
        }
    }

    private void DoFadeOut(float duration)
    {
        if (FadeComponent is UiGraphic graphic)
        {
            FadeGraphic(graphic, 0f, duration);
        }
        else
        {
            FadeComponent.FadeOut(duration);
        }
    }

    private void DoKill()
    {
        if (_graphic is not null)
        {
            Tween.KillTweensOf(_graphic);
        }

        var fadeComponent = FadeComponent;
        if (fadeComponent is not UiGraphic)
        {
            Tween.KillTweensOf(fadeComponent);
        }
    }

    // A spinner never yet active has had no creation step: its mode is the one its graphic gives.
    private Component FadeComponent => _fadeComponent ?? (FadesOwnImage ? _graphic! : Transform);

    private static void FadeGraphic(Graphic graphic, float alpha, float duration)
    {
        Tween.KillTweensOf(graphic);
        Tween.To(() => graphic.Alpha, value => graphic.Alpha = value, alpha, duration).SetTarget(graphic);
    }
}
