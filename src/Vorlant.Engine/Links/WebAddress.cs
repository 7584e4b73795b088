namespace Vorlant.Engine.Links;

/// <summary>The rule for which addresses may be opened in the browser.</summary>
public static class WebAddress
{
    /// <summary>
    /// Accepts only absolute http and https addresses with a host, and gives their escaped form,
    /// which has no blanks or control characters left to be misread by the opener.
    /// </summary>
    public static bool TryNormalize(string? text, out string address)
    {
        address = string.Empty;
        if (string.IsNullOrWhiteSpace(text) || text.Any(char.IsControl))
        {
            return false;
        }

        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
        {
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        if (string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }

        address = uri.AbsoluteUri;
        return true;
    }
}
