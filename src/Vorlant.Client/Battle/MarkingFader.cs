using Vorlant.Engine.Tweening;
using Vorlant.Engine.World;

namespace Vorlant.Battle;

/// <summary>
/// Fades the opacity of a ground marking between 0 and the opacity it was authored with; the marking starts hidden.
/// </summary>
/// <remarks>One fade runs at a time: a new one stops the running one. Main thread only.</remarks>
public sealed class MarkingFader
{
    /// <summary>Seconds of an animated fade.</summary>
    public const float FadeDuration = 0.2f;

    private readonly Renderer? _renderer;
    private Tween? _tween;

    /// <summary>Remembers the marking's authored opacity as <see cref="FadeLevel"/> and hides it at once.</summary>
    public MarkingFader(Renderer? renderer)
    {
        _renderer = renderer;
        FadeLevel = renderer?.Material.Color.A ?? 0f;
        Fade(0f, immediate: true);
    }

    /// <summary>The opacity of the shown marking.</summary>
    public float FadeLevel { get; }

    /// <summary>The marking's opacity now.</summary>
    public float Opacity => _renderer?.Material.Color.A ?? 0f;

    /// <summary>Fades to <see cref="FadeLevel"/>.</summary>
    public void FadeIn(bool immediate) => Fade(FadeLevel, immediate);

    /// <summary>Fades to 0.</summary>
    public void FadeOut(bool immediate) => Fade(0f, immediate);

    /// <summary>Stops the running fade where it is.</summary>
    public void KillTween()
    {
        _tween?.Kill();
        _tween = null;
    }

    private void Fade(float opacity, bool immediate)
    {
        KillTween();
        if (_renderer is not { } renderer)
        {
            return;
        }

        var material = renderer.Material;
        if (immediate)
        {
            material.Color = material.Color.WithAlpha(opacity);
            return;
        }
        _tween = Tween.To(() => material.Color.A, a => material.Color = material.Color.WithAlpha(a), opacity, FadeDuration);
    }
}
