using System.Text.RegularExpressions;

namespace Vorlant.DevServices.Accounts;

/// <summary>The password policy the client also checks: upper, lower, digit, special character, 8 to 256 characters.</summary>
public static partial class PasswordPolicy
{
    /// <summary>The text shown when a password breaks the policy.</summary>
    public const string Violation = "The password must have 8 to 256 characters with an upper-case letter, a lower-case letter, a digit and a special character";

    /// <summary>True when the password meets the policy.</summary>
    public static bool IsMet(string password) => Pattern().IsMatch(password);

    [GeneratedRegex("^(?=.*[A-Z])(?=.*[a-z])(?=.*[0-9])(?=.*[\\^$*.[\\]{}()?\"!@#%&/\\\\,><':;|_~`=+-]).{8,256}$", RegexOptions.None, matchTimeoutMilliseconds: 250)]
    private static partial Regex Pattern();
}
