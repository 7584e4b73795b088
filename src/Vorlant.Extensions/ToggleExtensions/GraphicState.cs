using Vorlant.Engine.Graphics;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;

namespace Extensions.ToggleExtensions;

/// <summary>One look of a graphic: a colour.</summary>
public sealed class GraphicState
{
    /// <summary>The graphic restyled.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>The colour to tween to.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Stops the graphic's tweens and tweens its colour over <paramref name="duration"/>.</summary>
    public void Apply(float duration)
    {
        if (Graphic is not { } graphic)
        {
            return;
        }

        Tween.KillTweensOf(graphic);
        Tween.To(() => graphic.Color, c => graphic.Color = c, Color, duration).SetTarget(graphic);
    }
}
