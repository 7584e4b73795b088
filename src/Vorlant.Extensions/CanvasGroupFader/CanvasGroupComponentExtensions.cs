using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;

namespace Extensions.CanvasGroupFader;

/// <summary>Fades of a component's object through its <see cref="CanvasGroupFader"/>, added (with a canvas group) on first use.</summary>
public static class CanvasGroupComponentExtensions
{
    /// <summary>Fades the object in over 0 s when <paramref name="immediate"/>, else over its fader's duration.</summary>
    public static Tween FadeIn(this Component component, bool immediate = false)
    {
        var fader = CanvasGroupFader.On(component);
        return fader.FadeIn(immediate ? 0f : fader.Duration);
    }

    /// <summary>Fades the object in over <paramref name="duration"/> seconds.</summary>
    public static Tween FadeIn(this Component component, float duration) => CanvasGroupFader.On(component).FadeIn(duration);

    /// <summary>Fades the object out over 0 s when <paramref name="immediate"/>, else over its fader's duration.</summary>
    public static Tween FadeOut(this Component component, bool immediate = false)
    {
        var fader = CanvasGroupFader.On(component);
        return fader.FadeOut(immediate ? 0f : fader.Duration);
    }

    /// <summary>Fades the object out over <paramref name="duration"/> seconds (times its current opacity).</summary>
    public static Tween FadeOut(this Component component, float duration) => CanvasGroupFader.On(component).FadeOut(duration);
}
