using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI.Layout;

/// <summary>The sizes an object asks for, combined over its layout elements.</summary>
public static class LayoutUtility
{
    /// <summary>The minimum size along an axis (0 horizontal, 1 vertical).</summary>
    public static float GetMinSize(RectTransform rect, int axis) =>
        axis == 0 ? GetProperty(rect, e => e.MinWidth, 0f) : GetProperty(rect, e => e.MinHeight, 0f);

    /// <summary>The preferred size along an axis, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0
        ? MathF.Max(GetProperty(rect, e => e.MinWidth, 0f), GetProperty(rect, e => e.PreferredWidth, 0f))
        : MathF.Max(GetProperty(rect, e => e.MinHeight, 0f), GetProperty(rect, e => e.PreferredHeight, 0f));

    /// <summary>The flexible share along an axis.</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? GetProperty(rect, e => e.FlexibleWidth, 0f) : GetProperty(rect, e => e.FlexibleHeight, 0f);

    /// <summary>
    /// The value of the enabled layout elements of the object with the highest priority among those that
    /// have one (not negative); the largest on a tie; <paramref name="fallback"/> when none has one.
    /// </summary>
    public static float GetProperty(RectTransform rect, Func<ILayoutElement, float> property, float fallback)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var best = fallback;
        var bestPriority = int.MinValue;
        // By index: the layout pass asks this many times per child, an interface's enumerator each time would be garbage.
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            var value = property(element);
            if (value < 0f)
            {
                continue;
            }

            var priority = element.LayoutPriority;
            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else if (priority == bestPriority && value > best)
            {
                best = value;
            }
        }
        return best;
    }
}
