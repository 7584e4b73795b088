using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;

namespace Extensions.Components;

/// <summary>Fades of single graphics with their objects, and a fading halo.</summary>
/// <remarks>
/// The fades do not stop tweens already running on the graphic; a caller that needs that stops the tweens whose
/// id is the graphic. Main thread only.
/// </remarks>
public static class GraphicExtensions
{
    /// <summary>Activates the object, then fades the alpha to 1 over <paramref name="duration"/>.</summary>
    public static Tween FadeIn(this Graphic graphic, float duration)
    {
        graphic.SetVisible(true);
        return AlphaTo(graphic, 1f, duration).SetId(graphic);
    }

    /// <summary>As <see cref="FadeIn(Graphic, float)"/> over 0 s: active at once, full alpha at the next tween update.</summary>
    public static Tween FadeIn(this Graphic graphic) => graphic.FadeIn(0f);

    /// <summary>Fades the alpha to 0 over <paramref name="duration"/> and deactivates the object when that completes.</summary>
    public static Tween FadeOut(this Graphic graphic, float duration) =>
        AlphaTo(graphic, 0f, duration).OnComplete(() => graphic.SetVisible(false)).SetId(graphic);

    /// <summary>As <see cref="FadeOut(Graphic, float)"/> over 0 s: inactive at the next tween update.</summary>
    public static Tween FadeOut(this Graphic graphic) => graphic.FadeOut(0f);

    /// <summary>Fades in when <paramref name="fadeIn"/>, else out.</summary>
    public static Tween Fade(this Graphic graphic, bool fadeIn, float duration) =>
        fadeIn ? graphic.FadeIn(duration) : graphic.FadeOut(duration);

    /// <summary>Fades in or out over 0 s.</summary>
    public static Tween Fade(this Graphic graphic, bool fadeIn) => graphic.Fade(fadeIn, 0f);

    /// <summary>
    /// Sets the graphic to <paramref name="startSize"/> at full alpha, grows it to <paramref name="startFadeSize"/>
    /// over half the duration, then to <paramref name="finalSize"/> over the other half while it fades out; all linear.
    /// </summary>
    public static Sequence PulseHalo(this Graphic graphic, float startSize, float startFadeSize, float finalSize, float duration)
    {
        var rect = graphic.RectTransform;
        SetSize(rect, new Vector2(startSize));
        graphic.Alpha = 1f;
        Tween.KillTweensOf(graphic);
        var half = duration / 2f;
        return Tween.Sequence()
            .Append(SizeTo(rect, startFadeSize, half))
            .Append(SizeTo(rect, finalSize, half))
            .Join(AlphaTo(graphic, 0f, half).SetEase(Ease.Linear))
            .SetId(graphic);
    }

    private static Tweener<float> AlphaTo(Graphic graphic, float alpha, float duration) =>
        Tween.To(() => graphic.Alpha, a => graphic.Alpha = a, alpha, duration);

    private static Tweener<Vector2> SizeTo(RectTransform rect, float size, float duration) =>
        Tween.To(() => rect.Rect.Size, s => SetSize(rect, s), new Vector2(size), duration).SetEase(Ease.Linear);

    private static void SetSize(RectTransform rect, Vector2 size)
    {
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }
}
