using System.Globalization;
using System.Text.RegularExpressions;

namespace Extensions;

/// <summary>Text tests.</summary>
public static class StringExtensions
{
    private static readonly IdnMapping Idn = new();

    // \z rather than $: $ also matches before a final line feed, which would let "a@b.c\n" through.
    private static readonly Regex EmailForm = new(
        @"^[^@\s]+@[^@\s]+\.[^@\s]+\z",
        RegexOptions.IgnoreCase,
        TimeSpan.FromMilliseconds(250));

    private static readonly Regex Domain = new("(@)(.+)$", RegexOptions.None, TimeSpan.FromMilliseconds(200));

    /// <summary>
    /// True for the form local@domain.ending, with no blank and no second "@"; an internationalised domain
    /// counts in its ASCII form. Never throws: time-outs and domains that cannot be converted give false.
    /// </summary>
    public static bool IsValidEmail(this string? email)
    {
        if (string.IsNullOrWhiteSpace(email))
        {
            return false;
        }

        try
        {
            var normalised = Domain.Replace(email, match => match.Groups[1].Value + Idn.GetAscii(match.Groups[2].Value));
            return EmailForm.IsMatch(normalised);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
        catch (ArgumentException)
        {
            // An internationalised name that has no ASCII form.
            return false;
        }
    }
}
