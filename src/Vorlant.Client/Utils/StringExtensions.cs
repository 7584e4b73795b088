namespace Vorlant.Utils;

/// <summary>Shortening of ids and names for display.</summary>
public static class StringExtensions
{
    private const int WalletIdEnd = 4;
    private const string Ellipsis = "...";

    /// <summary>
    /// A wallet id as its first and last four characters around "..."; an empty text for none,
    /// and an id of fewer than four characters unchanged, since it has no ends to take.
    /// </summary>
    public static string FormatWalletId(this string? walletId)
    {
        if (string.IsNullOrEmpty(walletId))
        {
            return string.Empty;
        }

        if (walletId.Length < WalletIdEnd)
        {
            return walletId;
        }

        return string.Concat(walletId.AsSpan(0, WalletIdEnd), Ellipsis, walletId.AsSpan(walletId.Length - WalletIdEnd));
    }

    /// <summary>
    /// The text unchanged when it fits <paramref name="length"/>; otherwise its first and last
    /// <paramref name="length"/>/2 characters (rounded down) around "...".
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="length"/> is negative.</exception>
    public static string FormatNickname(this string text, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (length >= text.Length)
        {
            return text;
        }

        var half = length / 2;
        return string.Concat(text.AsSpan(0, half), Ellipsis, text.AsSpan(text.Length - half));
    }
}
