/*
 * Turns a string into an ordered list of styled character runs and inline sprites in one
 * left-to-right scan. Characters gather in a buffer under the current style; a recognised style
 * tag first closes that run, then changes the state the next run is built from. The small helpers
 * decide whether a tag's value is readable, and a false result from them sends the tag back into
 * the text as plain characters.
 */
using System.Globalization;
using System.Text;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.UI.Text;

/// <summary>
/// Splits rich text into styled runs and inline sprites. Known tags: <c>&lt;color=#RRGGBB&gt;</c> and
/// <c>&lt;color=#RRGGBBAA&gt;</c> (nesting, each <c>&lt;/color&gt;</c> closing the innermost), <c>&lt;alpha=#AA&gt;</c>,
/// <c>&lt;sprite name="…"&gt;</c> and <c>&lt;mspace=…&gt;</c> (in <c>em</c>, or canvas units with or without
/// <c>px</c>) with <c>&lt;/mspace&gt;</c>.
/// </summary>
/// <remarks>
/// Tags that are not known, or whose value cannot be read, stay in the text as written. A style tag that is
/// never closed applies to the rest of the text.
/// </remarks>
public static class RichTextParser
{
    /// <summary>Parses <paramref name="text"/>; without <paramref name="richText"/> the whole text is one plain run.</summary>
    public static IReadOnlyList<RichTextElement> Parse(string text, bool richText = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        var elements = new List<RichTextElement>();
        if (!richText)
        {
            if (text.Length > 0)
            {
                elements.Add(new TextRunElement(text, default));
            }

            return elements;
        }

        var colors = new Stack<Color>();
        float? alpha = null;
        MonospaceWidth? monospace = null;
        var pending = new StringBuilder();
        var style = default(TextStyle);

        // Emits the gathered characters under the style in force while they were read. An empty
        // buffer adds nothing, so adjacent tags leave no empty runs.
        void Flush()
        {
            if (pending.Length == 0)
            {
                return;
            }

            elements.Add(new TextRunElement(pending.ToString(), style));
            pending.Clear();
        }

        // The flush has to precede the new style, or characters read before the tag would take on
        // the style after it.
        void Restyle()
        {
            Flush();
            style = new TextStyle(colors.Count > 0 ? colors.Peek() : null, alpha, monospace);
        }

        var i = 0;
        while (i < text.Length)
        {
            // A '<' with no '>' after it gives -1 and is kept as an ordinary character.
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                pending.Append(text[i++]);
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            var known = true;
            if (TryValue(tag, "color", out var colorValue) && Color.TryParseHtml(Unquote(colorValue), out var color))
            {
                colors.Push(color);
                Restyle();
            }
            else if (tag.SequenceEqual("/color"))
            {
                // A closing tag with nothing open is swallowed without error. Alpha is held
                // outside the stack, so closing a colour leaves it in force.
                if (colors.Count > 0)
                {
                    colors.Pop();
                }

                Restyle();
            }
            else if (TryValue(tag, "alpha", out var alphaValue) && TryParseAlpha(Unquote(alphaValue), out var a))
            {
                alpha = a;
                Restyle();
            }
            else if (TryValue(tag, "mspace", out var spaceValue) && TryParseMonospace(Unquote(spaceValue), out var width))
            {
                // Widths do not nest: a second tag replaces the first, and one closing tag clears
                // it.
                monospace = width;
                Restyle();
            }
            else if (tag.SequenceEqual("/mspace"))
            {
                monospace = null;
                Restyle();
            }
            else if (TrySpriteName(tag, out var spriteName))
            {
                // Text before the sprite must go out first to keep the elements in reading order.
                Flush();
                elements.Add(new SpriteElement(spriteName, style));
            }
            else
            {
                // In "1<2<color=#FF0000>x" the first candidate is "2<color=#FF0000"; giving up
                // only its '<' lets the real tag be found later.
                known = false;
            }

            if (known)
            {
                i = close + 1;
            }
            else
            {
                // Not a tag we know: the '<' is text, and what follows is read again from the next character.
                pending.Append(text[i++]);
            }
        }
        Flush();
        return elements;
    }

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out string value)
    {
        value = "";
        // The length test keeps the index at the '=' in range and demands at least one character
        // after it.
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.Ordinal) || tag[name.Length] != '=')
        {
            return false;
        }

        value = tag[(name.Length + 1)..].Trim().ToString();
        return value.Length > 0;
    }

    private static string Unquote(string value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static bool TryParseAlpha(string value, out float alpha)
    {
        alpha = 0f;
        if (value.Length != 3 || value[0] != '#' || !byte.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b))
        {
            return false;
        }

        // "#80" is 128, giving about 0.502.
        alpha = b / 255f;
        return true;
    }

    private static bool TryParseMonospace(string value, out MonospaceWidth width)
    {
        width = default;
        var inEms = value.EndsWith("em", StringComparison.Ordinal);
        var number = inEms ? value[..^2] : value.EndsWith("px", StringComparison.Ordinal) ? value[..^2] : value;
        // Zero passes; a bare unit, a negative number, NaN or infinity does not. "1.5em" yields
        // 1.5 in ems.
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) || parsed < 0f || !float.IsFinite(parsed))
        {
            return false;
        }

        width = new MonospaceWidth(parsed, inEms);
        return true;
    }

    private static bool TrySpriteName(ReadOnlySpan<char> tag, out string name)
    {
        name = "";
        const string prefix = "sprite ";
        if (!tag.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        var rest = tag[prefix.Length..].Trim();
        if (!TryValue(rest, "name", out var value))
        {
            return false;
        }

        name = Unquote(value);
        // A quote left inside means more followed the name, as in name="a" x="b", so the tag is
        // refused.
        return name.Length > 0 && !name.Contains('"');
    }
}
