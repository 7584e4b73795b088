using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.UI.Text;

/// <summary>Rich text laid out at a font size: lines of placed glyphs, in the units of the font size.</summary>
public sealed record RichTextBlock(IReadOnlyList<TextLine> Lines, float FontSize)
{
    /// <summary>Distance between the tops of two lines.</summary>
    public float LineHeight => TextLayout.LineHeight(FontSize);

    /// <summary>The widest line.</summary>
    public float Width
    {
        get
        {
            var widest = 0f;
            for (var i = 0; i < Lines.Count; i++)
            {
                widest = MathF.Max(widest, Lines[i].Width);
            }

            return widest;
        }
    }

    /// <summary>All lines.</summary>
    public float Height => Lines.Count * LineHeight;
}
