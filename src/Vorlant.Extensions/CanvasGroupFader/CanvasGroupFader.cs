using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;

namespace Extensions.CanvasGroupFader;

/// <summary>
/// Shows and hides its object with a linear fade of the object's canvas group: a fade-in activates the object
/// first, a fade-out deactivates it when it completes.
/// </summary>
/// <remarks>
/// Starting either fade stops the fade that was running without completing it, so a replaced fade-out never
/// deactivates the object. "Active" is the object's own flag. Main thread only.
/// </remarks>
public sealed class CanvasGroupFader : Component
{
    /// <summary>The length of a full fade when the caller gives none and the scene sets none.</summary>
    public const float DefaultDuration = 0.2f;

    private CanvasGroup? _canvasGroup;
    private Tween? _tween;

    /// <summary>The length in seconds of a full fade when the caller gives none.</summary>
    public float Duration { get; set; } = DefaultDuration;

    /// <summary>Fades in over <see cref="Duration"/>.</summary>
    public Tween FadeIn() => FadeIn(Duration);

    /// <summary>
    /// Activates the object and fades the opacity to 1 over the full <paramref name="duration"/>, from the
    /// current opacity when the object was active, else from 0.
    /// </summary>
    /// <returns>The fade; it completes at opacity 1 and is stopped without completing by the next fade.</returns>
    public Tween FadeIn(float duration)
    {
        var canvasGroup = StopFades();
        var start = this.IsVisible() ? canvasGroup.Alpha : 0f;
        canvasGroup.Alpha = start;
        this.SetVisible(true);
        _tween = Fade(canvasGroup, 1f, duration);
        return _tween;
    }

    /// <summary>Fades out over <see cref="Duration"/>.</summary>
    public Tween FadeOut() => FadeOut(Duration);

    /// <summary>
    /// Fades the opacity from its current value to 0 over that value times <paramref name="duration"/> and
    /// deactivates the object when the fade completes.
    /// </summary>
    /// <returns>The fade; it is stopped without completing (and without deactivating) by the next fade.</returns>
    public Tween FadeOut(float duration)
    {
        var canvasGroup = StopFades();
        _tween = Fade(canvasGroup, 0f, canvasGroup.Alpha * duration).OnComplete(() => this.SetVisible(false));
        return _tween;
    }

    internal static CanvasGroupFader On(Component component)
    {
        if (component.GetComponent<CanvasGroupFader>() is { } fader)
        {
            return fader;
        }

        fader = component.GameObject.AddComponent<CanvasGroupFader>();
        fader.GetCanvasGroup();
        return fader;
    }

    private static Tweener<float> Fade(CanvasGroup canvasGroup, float to, float duration) =>
        Tween.To(() => canvasGroup.Alpha, alpha => canvasGroup.Alpha = alpha, to, duration)
            .SetEase(Ease.Linear)
            .SetTarget(canvasGroup);

    private CanvasGroup StopFades()
    {
        _tween?.Kill(complete: false);
        var canvasGroup = GetCanvasGroup();
        Tween.KillTweensOf(canvasGroup);
        return canvasGroup;
    }

    private CanvasGroup GetCanvasGroup()
    {
        if (_canvasGroup is null || _canvasGroup.IsDestroyed)
        {
            _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        }

        return _canvasGroup;
    }
}
