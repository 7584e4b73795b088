namespace Vorlant.DevServices.Wallets;

/// <summary>The rule for where a wallet login may send its code: only back to a loopback address of the player's own machine.</summary>
public static class LoopbackRedirect
{
    /// <summary>True for an absolute http(s) address on localhost or a loopback IP, without user info or fragment.</summary>
    public static bool IsAllowed(string? redirectUri)
    {
        if (string.IsNullOrEmpty(redirectUri) || !Uri.TryCreate(redirectUri, UriKind.Absolute, out var uri))
            return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return false;
        if (uri.UserInfo.Length > 0 || uri.Fragment.Length > 0)
            return false;
        // Uri.IsLoopback holds for "localhost", 127.0.0.0/8 and ::1 only.
        return uri.IsLoopback;
    }

    /// <summary>The redirect address with the code and state added to its query.</summary>
    public static string WithCode(string redirectUri, string code, string? state)
    {
        var separator = redirectUri.Contains('?', StringComparison.Ordinal) ? '&' : '?';
        var target = $"{redirectUri}{separator}code={Uri.EscapeDataString(code)}";
        return string.IsNullOrEmpty(state) ? target : $"{target}&state={Uri.EscapeDataString(state)}";
    }
}
