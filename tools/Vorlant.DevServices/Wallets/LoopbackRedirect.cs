namespace Vorlant.DevServices.Wallets;

/// <summary>The rule for where a wallet login may send its code: only back to a loopback address of the player's own machine.</summary>
public static class LoopbackRedirect
{
    /// <summary>
    /// The parsed address for an absolute http(s) address on localhost or a loopback IP, without user info, fragment or
    /// control characters; null for any other text.
    /// </summary>
    public static Uri? Parse(string? redirectUri)
    {
        // Control characters would survive parsing in places and break the Location header (or forge one) later.
        if (string.IsNullOrEmpty(redirectUri) || redirectUri.Any(char.IsControl) || !Uri.TryCreate(redirectUri, UriKind.Absolute, out var uri))
        {
            return null;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return null;
        }

        if (uri.UserInfo.Length > 0 || uri.Fragment.Length > 0)
        {
            return null;
        }
        // Uri.IsLoopback holds for "localhost", 127.0.0.0/8 and ::1 only.
        return uri.IsLoopback ? uri : null;
    }

    /// <summary>The redirect address, built from its parsed form, with the code and state added to its query.</summary>
    public static string WithCode(Uri redirect, string code, string? state)
    {
        var query = redirect.Query.TrimStart('?');
        query += (query.Length > 0 ? "&" : "") + "code=" + Uri.EscapeDataString(code);
        if (!string.IsNullOrEmpty(state))
        {
            query += "&state=" + Uri.EscapeDataString(state);
        }

        return new UriBuilder(redirect) { Query = query }.Uri.AbsoluteUri;
    }
}
