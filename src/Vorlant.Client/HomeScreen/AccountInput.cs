namespace Vorlant.HomeScreen;

/// <summary>How the account forms clean what the player typed.</summary>
public static class AccountInput
{
    /// <summary>Trims the space character (U+0020) only, at both ends; tabs and line feeds stay part of the text.</summary>
    public static string Trim(string? text) => (text ?? string.Empty).Trim(' ');
}
