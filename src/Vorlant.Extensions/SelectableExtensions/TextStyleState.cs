using Vorlant.Engine.Graphics;
using Vorlant.Engine.Tweening;
using Vorlant.Engine.UI;
using Vorlant.Engine.UI.Text;

namespace Extensions.SelectableExtensions;

/// <summary>One look of a label: a colour and a colour-gradient preset.</summary>
public sealed class TextStyleState
{
    /// <summary>The label restyled.</summary>
    public Label? Text { get; set; }

    /// <summary>The gradient preset, set at once; none clears it.</summary>
    public ColorGradient? Gradient { get; set; }

    /// <summary>The colour to tween to.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Stops the label's tweens, tweens its colour over <paramref name="duration"/> and sets the gradient at once.</summary>
    public void Apply(float duration)
    {
        if (Text is not { } label)
        {
            return;
        }

        Tween.KillTweensOf(label);
        Tween.To(() => label.Color, c => label.Color = c, Color, duration).SetTarget(label);
        label.ColorGradientPreset = Gradient;
    }
}
