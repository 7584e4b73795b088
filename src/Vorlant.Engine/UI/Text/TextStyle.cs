using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.UI.Text;

/// <summary>What the tags in force say about a piece of text; null fields leave the label's own values.</summary>
/// <param name="Color">Colour from a colour tag (its alpha included).</param>
/// <param name="Alpha">Opacity from an alpha tag, replacing the colour's alpha.</param>
/// <param name="Monospace">Fixed advance from a monospace tag.</param>
public readonly record struct TextStyle(Color? Color, float? Alpha, MonospaceWidth? Monospace)
{
    /// <summary>The final colour over a label's base colour.</summary>
    public Color Resolve(Color baseColor)
    {
        var color = Color ?? baseColor;
        return Alpha is { } alpha ? color.WithAlpha(alpha) : color;
    }
}
