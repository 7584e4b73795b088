namespace Vorlant.Platform.Identity;

/// <summary>Where one environment of the wallet service has its login page and its code exchange.</summary>
/// <param name="LoginAddress">The login page, opened in the system browser.</param>
/// <param name="TokenAddress">The code exchange, posted to directly.</param>
public sealed record PassportEnvironment(Uri LoginAddress, Uri TokenAddress)
{
    /// <summary>The environment whose pages lie under <paramref name="pages"/>: its "login" and "token" pages.</summary>
    public static PassportEnvironment AtPages(Uri pages)
    {
        ArgumentNullException.ThrowIfNull(pages);
        // A base without its closing slash would lose its last segment when the page names are joined on.
        var folder = pages.AbsoluteUri.EndsWith('/') ? pages : new Uri(pages.AbsoluteUri + "/");
        return new PassportEnvironment(new Uri(folder, "login"), new Uri(folder, "token"));
    }
}
