using System.Text.RegularExpressions;

namespace Vorlant.DevServices.Accounts;

/// <summary>The service's e-mail rules: a plain address shape, compared without regard to case.</summary>
public static partial class EmailAddress
{
    private const int MaxLength = 254;

    /// <summary>True for a text that looks like an e-mail address.</summary>
    public static bool IsValid(string text) =>
        text.Length is > 0 and <= MaxLength && Shape().IsMatch(text);

    /// <summary>The form under which addresses are stored and looked up.</summary>
    public static string Normalize(string text) => text.Trim().ToLowerInvariant();

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$", RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 250)]
    private static partial Regex Shape();
}
