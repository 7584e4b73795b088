using System.Globalization;
using System.Text;

namespace Vorlant.Engine.Links;

/// <summary>
/// Outside text made safe for a log line: control characters, line separators and invisible format characters
/// become escapes, so a line feed cannot forge a log line nor an escape sequence reach the terminal.
/// </summary>
internal static class LoggedText
{
    /// <summary>The most characters of the text that are kept.</summary>
    public const int MaxLength = 512;

    public static string Escape(string? text)
    {
        if (text is null)
        {
            return "(none)";
        }

        var builder = new StringBuilder(Math.Min(text.Length, MaxLength) + 16);
        foreach (var c in text.Length > MaxLength ? text.AsSpan(0, MaxLength) : text)
        {
            switch (c)
            {
                case '\\':
                    builder.Append(@"\\");
                    break;
                case '\n':
                    builder.Append(@"\n");
                    break;
                case '\r':
                    builder.Append(@"\r");
                    break;
                case '\t':
                    builder.Append(@"\t");
                    break;
                default:
                    if (NeedsEscape(c))
                    {
                        builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }
        if (text.Length > MaxLength)
        {
            builder.Append("…");
        }

        return builder.ToString();
    }

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
