namespace Vorlant.Engine.UI;

/// <summary>The character filters of the content types of a text input.</summary>
public static class InputCharacterFilter
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~.@";

    /// <summary>
    /// Whether <paramref name="c"/> may go into <paramref name="text"/> at <paramref name="position"/> for a content
    /// type; control characters and line breaks never may.
    /// </summary>
    public static bool Accepts(InputContentType type, string text, int position, char c)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (char.IsControl(c) || c is '\n' or '\r')
        {
            return false;
        }

        return type switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && !text.Contains('-')),
            InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && !text.Contains('-')) ||
                                              (c == '.' && !text.Contains('.')),
            InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
            InputContentType.EmailAddress => char.IsAsciiLetterOrDigit(c) || (EmailSpecials.Contains(c) && (c != '@' || !text.Contains('@'))),
            InputContentType.Pin => char.IsAsciiDigit(c),
            _ => true,
        };
    }
}
