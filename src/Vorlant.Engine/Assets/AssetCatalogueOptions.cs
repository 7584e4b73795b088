namespace Vorlant.Engine.Assets;

/// <summary>Where the catalogue downloads from and where it keeps what it downloaded.</summary>
/// <param name="RemoteLocation">The content location: an http(s) address or a folder.</param>
/// <param name="CacheFolder">The local cache folder; created when missing.</param>
public sealed record AssetCatalogueOptions(string RemoteLocation, string CacheFolder)
{
    /// <summary>How long the content location may take to answer a request, and then to send each next piece of a file.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How many bundles are downloaded at once, each over its own connection.</summary>
    public int MaxConnections { get; init; } = 6;
}
