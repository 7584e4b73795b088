using System.Globalization;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.UI.Text;

/// <summary>
/// Lays out parsed rich text: measures every character (a monospace tag fixes the advance, an inline sprite
/// takes its glyph's advance), breaks lines at line breaks and, with a width, greedily between words; a word
/// wider than the width is broken between characters.
/// </summary>
public static class RichTextLayout
{
    /// <summary>Lays out <paramref name="elements"/> at <paramref name="fontSize"/>; sizes come out in the font size's units.</summary>
    /// <param name="elements">The parsed text.</param>
    /// <param name="fontSize">Font size.</param>
    /// <param name="maxWidth">Wrap at this width; null breaks only at line breaks.</param>
    /// <param name="measurer">Measures characters.</param>
    /// <param name="sprites">Finds the glyph of a sprite name; a sprite it cannot find takes no room.</param>
    public static RichTextBlock Layout(
        IReadOnlyList<RichTextElement> elements,
        float fontSize,
        float? maxWidth,
        ITextMeasurer measurer,
        Func<string, SpriteGlyph?>? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(elements);
        ArgumentNullException.ThrowIfNull(measurer);
        var atoms = new List<LaidOutGlyph>();
        var lines = new List<TextLine>();
        foreach (var element in elements)
        {
            switch (element)
            {
                case SpriteElement sprite when sprites?.Invoke(sprite.Name) is { } glyph:
                    atoms.Add(new LaidOutGlyph("", 0f, glyph.Advance * fontSize, sprite.Style, glyph));
                    break;
                case TextRunElement run:
                    var enumerator = StringInfo.GetTextElementEnumerator(run.Text);
                    while (enumerator.MoveNext())
                    {
                        var piece = enumerator.GetTextElement();
                        if (piece is "\r\n" or "\n" or "\r")
                        {
                            atoms.Add(new LaidOutGlyph("\n", 0f, 0f, run.Style, null));
                            continue;
                        }
                        var advance = run.Style.Monospace is { } mono ? mono.Resolve(fontSize) : measurer.MeasureWidth(piece, fontSize);
                        atoms.Add(new LaidOutGlyph(piece, 0f, advance, run.Style, null));
                    }
                    break;
            }
        }

        var line = new List<LaidOutGlyph>();
        var x = 0f;
        var i = 0;
        while (i < atoms.Count)
        {
            var atom = atoms[i];
            if (atom.Text == "\n")
            {
                Commit();
                i++;
                continue;
            }
            if (atom.IsWhiteSpace)
            {
                line.Add(atom with { X = x });
                x += atom.Advance;
                i++;
                continue;
            }
            var end = i;
            var wordWidth = 0f;
            while (end < atoms.Count && atoms[end].Text != "\n" && !atoms[end].IsWhiteSpace)
            {
                wordWidth += atoms[end++].Advance;
            }

            if (maxWidth is { } limit && x + wordWidth > limit && line.Any(g => !g.IsWhiteSpace))
            {
                Commit();
            }

            for (var k = i; k < end; k++)
            {
                // Only a word wider than the whole line gets broken between its characters.
                if (maxWidth is { } width && wordWidth > width && x + atoms[k].Advance > width && line.Count > 0)
                {
                    Commit();
                }

                line.Add(atoms[k] with { X = x });
                x += atoms[k].Advance;
            }
            i = end;
        }
        if (line.Count > 0 || lines.Count == 0 || (atoms.Count > 0 && atoms[^1].Text == "\n"))
        {
            Commit();
        }

        return new RichTextBlock(lines, fontSize);

        void Commit()
        {
            var width = 0f;
            foreach (var glyph in line)
            {
                if (!glyph.IsWhiteSpace)
                {
                    width = glyph.X + glyph.Advance;
                }
            }
            // Blanks where a line was wrapped are dropped; the line keeps those that came before its content.
            var kept = line.Where(g => !(g.IsWhiteSpace && g.X >= width)).ToList();
            lines.Add(new TextLine(kept, width));
            line = [];
            x = 0f;
        }
    }
}
