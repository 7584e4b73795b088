namespace Vorlant.DevServices.Game;

/// <summary>The nickname rules: 1 to 24 characters, not only blanks, no control characters.</summary>
public static class Nickname
{
    /// <summary>The longest nickname.</summary>
    public const int MaxLength = 24;

    /// <summary>Throws a clear refusal for a nickname that breaks the rules.</summary>
    public static void Check(string nickname)
    {
        if (string.IsNullOrWhiteSpace(nickname))
        {
            throw RpcErrors.Invalid("Enter a nickname");
        }

        if (nickname.Length > MaxLength)
        {
            throw RpcErrors.Invalid($"A nickname has at most {MaxLength} characters");
        }

        if (nickname.Any(char.IsControl))
        {
            throw RpcErrors.Invalid("A nickname cannot hold control characters");
        }
    }
}
