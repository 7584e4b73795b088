using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;

namespace Vorlant.Screenshots.Sample;

/// <summary>Fades its object's canvas group from transparent to opaque once, when it starts.</summary>
public sealed class SampleFadeIn : Component
{
    public const float FadeSeconds = 1f;

    /// <inheritdoc />
    protected override void Start()
    {
        var group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds).SetEase(Ease.InOutCubic).SetTarget(this);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Tween.KillTweensOf(this);
}
