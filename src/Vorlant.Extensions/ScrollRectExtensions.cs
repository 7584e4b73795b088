using Vorlant.Engine.Objects;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;

namespace Extensions;

/// <summary>Tweened vertical scrolling of scroll views to a position or to an item.</summary>
/// <remarks>
/// The speed factor is the seconds a scroll over the whole range takes. Positions are normalised, 1 the top and
/// 0 the bottom, and clamped to that range; a view whose content is not taller than its viewport does not scroll.
/// </remarks>
public static class ScrollRectExtensions
{
    /// <summary>Tweens the vertical position to <paramref name="normalizedPosition"/> over the distance times <paramref name="speedFactor"/> seconds.</summary>
    public static Tween VerticalScrollTo(this ScrollRect scrollRect, float normalizedPosition, float speedFactor = 1f)
    {
        var target = Math.Clamp(normalizedPosition, 0f, 1f);
        var duration = MathF.Abs(scrollRect.VerticalNormalizedPosition - target) * speedFactor;
        return Tween.To(() => scrollRect.VerticalNormalizedPosition, p => scrollRect.VerticalNormalizedPosition = p, target, duration);
    }

    /// <summary>
    /// Scrolls to 1 - min(|y|, range) / range, y being the vertical centre of the target in the scroll view's own
    /// frame and range the content height minus the viewport height.
    /// </summary>
    /// <returns>The tween, or none when there is no range to scroll.</returns>
    public static Tween? VerticalScrollTo(this ScrollRect scrollRect, RectTransform target, float speedFactor = 1f)
    {
        if (scrollRect.Transform is not RectTransform own || Range(scrollRect) is not { } range)
        {
            return null;
        }

        var y = RectTransformUtility.BoundsIn(own, target).Center.Y;
        return scrollRect.VerticalScrollTo(1f - MathF.Min(MathF.Abs(y), range) / range, speedFactor);
    }

    /// <summary>
    /// Scrolls just far enough to bring the target fully into the viewport: its bottom to the viewport's bottom
    /// when it sticks out below (also when it is taller than the viewport), else its top to the viewport's top.
    /// </summary>
    /// <returns>The tween, or none when the target is already inside or there is no range to scroll.</returns>
    public static Tween? VerticalScrollForVisibility(this ScrollRect scrollRect, RectTransform target, float speedFactor = 1f)
    {
        var viewport = scrollRect.Viewport ?? scrollRect.Transform as RectTransform;
        if (viewport is null || scrollRect.Content is not { } content)
        {
            return null;
        }
        // Both in the viewport's own (y-up) frame: the bottom is the smaller y.
        var item = RectTransformUtility.BoundsIn(viewport, target);
        var view = viewport.Rect;
        float offset;
        if (item.Y < view.Y)
        {
            offset = view.Y - item.Y;
        }
        else if (item.YMax > view.YMax)
        {
            offset = view.YMax - item.YMax;
        }
        else
        {
            return null;
        }

        if (Range(scrollRect) is not { } range)
        {
            return null;
        }

        return scrollRect.VerticalScrollTo(1f - (content.AnchoredPosition.Y + offset) / range, speedFactor);
    }

    private static float? Range(ScrollRect scrollRect)
    {
        var viewport = scrollRect.Viewport ?? scrollRect.Transform as RectTransform;
        var range = (scrollRect.Content?.Rect.Height ?? 0f) - (viewport?.Rect.Height ?? 0f);
        return range > 0f ? range : null;
    }
}
