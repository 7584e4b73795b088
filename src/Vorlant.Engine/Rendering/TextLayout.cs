using System.Numerics;

namespace Vorlant.Engine.Rendering;

/// <summary>
/// Line breaking and block measurement shared by the renderers and the UI, so that what the UI
/// measures is what the window draws.
/// </summary>
public static class TextLayout
{
    /// <summary>Distance between the tops of two lines, as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Distance between the tops of two lines at <paramref name="fontSize"/>.</summary>
    public static float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>
    /// Splits <paramref name="text"/> into drawn lines: at its own line breaks, and, with a
    /// <paramref name="maxWidth"/>, greedily at spaces; a word wider than the limit is broken between characters.
    /// </summary>
    public static IReadOnlyList<string> BreakLines(string text, float fontSize, float? maxWidth, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth is not { } limit)
            {
                lines.Add(paragraph);
            }
            else
            {
                WrapParagraph(paragraph, fontSize, limit, measurer, lines);
            }
        }
        return lines;
    }

    /// <summary>Size of the text block: widest line by line count times the line height.</summary>
    public static Vector2 Measure(string text, float fontSize, float? maxWidth, ITextMeasurer measurer)
    {
        var lines = BreakLines(text, fontSize, maxWidth, measurer);
        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, measurer.MeasureWidth(line, fontSize));
        }

        return new Vector2(width, lines.Count * LineHeight(fontSize));
    }

    private static void WrapParagraph(string paragraph, float fontSize, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        var current = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (measurer.MeasureWidth(candidate, fontSize) <= maxWidth)
            {
                current = candidate;
                continue;
            }
            if (current.Length > 0)
            {
                lines.Add(current);
            }

            current = word;
            // A last character wider than the limit stays on its own line rather than leaving an empty one.
            while (current.Length > StepLength(current, 0) && measurer.MeasureWidth(current, fontSize) > maxWidth)
            {
                var fit = FittingPrefixLength(current, fontSize, maxWidth, measurer);
                lines.Add(current[..fit]);
                current = current[fit..];
            }
        }
        lines.Add(current);
    }

    // Longest prefix within the limit, never splitting a surrogate pair and never empty, so that a
    // width narrower than one character still advances.
    private static int FittingPrefixLength(string word, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var fit = StepLength(word, 0);
        while (fit < word.Length)
        {
            var next = fit + StepLength(word, fit);
            if (measurer.MeasureWidth(word[..next], fontSize) > maxWidth)
            {
                break;
            }

            fit = next;
        }
        return fit;
    }

    private static int StepLength(string text, int index) =>
        char.IsHighSurrogate(text[index]) && index + 1 < text.Length ? 2 : 1;
}
