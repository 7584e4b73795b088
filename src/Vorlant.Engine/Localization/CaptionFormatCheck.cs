using System.Globalization;
using SmartFormat.Core.Parsing;

namespace Vorlant.Engine.Localization;

/// <summary>
/// Refuses entry texts whose placeholders ask for an absurd width or precision, which would make one formatting call
/// run for minutes or allocate gigabytes (<c>{level,1000000000}</c>, <c>{level:D999999999}</c>).
/// </summary>
internal static class CaptionFormatCheck
{
    /// <summary>The widest alignment and the largest number in a format (a precision, a digit count) a caption may use.</summary>
    public const int MaxWidth = 100;

    /// <summary>Why the text is refused, or null when it may be used; a text that does not parse is left to formatting, which reports it.</summary>
    public static string? Problem(Parser parser, string text)
    {
        Format format;
        try
        {
            format = parser.ParseFormat(text);
        }
        catch (ParsingErrors)
        {
            return null;
        }
        using (format)
        {
            return Problem(format);
        }
    }

    private static string? Problem(Format format)
    {
        foreach (var item in format.Items)
        {
            if (item is not Placeholder placeholder)
            {
                continue;
            }

            if (Math.Abs((long)placeholder.Alignment) > MaxWidth)
            {
                return $"the alignment {placeholder.Alignment} is wider than {MaxWidth}";
            }

            if (placeholder.Format is not { } nested)
            {
                continue;
            }

            if (LargestNumber(nested.RawText) is > MaxWidth and var number)
            {
                return $"the format asks for {number.ToString(CultureInfo.InvariantCulture)}, more than {MaxWidth}";
            }

            if (Problem(nested) is { } inner)
            {
                return inner;
            }
        }
        return null;
    }

    private static long LargestNumber(string text)
    {
        long largest = 0;
        long current = 0;
        foreach (var c in text)
        {
            // Saturates, so a run of digits too long for a long still counts as huge.
            current = char.IsAsciiDigit(c) ? Math.Min(current * 10 + (c - '0'), int.MaxValue) : 0;
            largest = Math.Max(largest, current);
        }
        return largest;
    }
}
