namespace Vorlant.Engine.Assets;

/// <summary>Where the content pack is published: an http(s) address or a local folder.</summary>
public sealed class ContentLocation
{
    private ContentLocation(Uri? baseUri, string? folder)
    {
        BaseUri = baseUri;
        Folder = folder;
    }

    /// <summary>The base address for http locations, ending in '/'.</summary>
    public Uri? BaseUri { get; }

    /// <summary>The full path for folder locations.</summary>
    public string? Folder { get; }

    /// <summary>Reads an http or https address, a file: address, or a folder path.</summary>
    /// <exception cref="ArgumentException">Any other address.</exception>
    public static ContentLocation Parse(string location)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(location);
        if (Uri.TryCreate(location, UriKind.Absolute, out var uri) && !Path.IsPathRooted(location))
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            {
                return new ContentLocation(new Uri(uri.AbsoluteUri.TrimEnd('/') + "/"), null);
            }

            if (uri.IsFile)
            {
                return new ContentLocation(null, Path.GetFullPath(uri.LocalPath));
            }

            throw new ArgumentException($"Content location '{location}' is neither an http address nor a folder.", nameof(location));
        }
        return new ContentLocation(null, Path.GetFullPath(location));
    }

    /// <summary>The location of a file inside, for messages and catalogue ids.</summary>
    public string Describe(string name) => BaseUri is not null ? new Uri(BaseUri, name).AbsoluteUri : Path.Combine(Folder!, name);

    public override string ToString() => BaseUri?.AbsoluteUri ?? Folder!;
}
