using System.Security.Cryptography;
using System.Text;
using Serilog;
using Vorlant.Engine.Threading;

namespace Vorlant.Engine.Assets;

/// <summary>
/// Keeps the content of one location in the local cache: the catalogue (checked against its published hash and
/// kept for the next start) and the bundles it names (downloaded by label or by entry, cleared and cleaned).
/// </summary>
/// <remarks>
/// Main thread only: its work continues on the context it was started on. Requests, file I/O and hashing run on the
/// <see cref="IoWorker"/>, so that each operation resumes there once.
/// </remarks>
internal sealed class CatalogueUpdater : IDisposable
{
    private const int MaxCatalogueBytes = 16 * 1024 * 1024;

    private readonly ILogger _logger;
    private readonly IContentReader _reader;
    private readonly HttpClient? _ownedHttp;
    private readonly BundleCache _bundles;
    private readonly string _catalogueCachePath;
    private ContentCatalogue? _catalogue;

    /// <summary>Opens the cache; <paramref name="http"/> is used for http locations when given (and not disposed here).</summary>
    public CatalogueUpdater(AssetCatalogueOptions options, ILogger logger, HttpClient? http)
    {
        _logger = logger;
        Location = ContentLocation.Parse(options.RemoteLocation);
        if (Location.BaseUri is not null)
        {
            // The reader bounds each request and each body read by the time-out itself; the client adds none.
            if (http is null)
            {
                http = _ownedHttp = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
            }

            _reader = new HttpContentReader(http, Location.BaseUri, options.RequestTimeout);
        }
        else
        {
            _reader = new FolderContentReader(Location.Folder!);
        }

        var cacheFolder = Path.GetFullPath(options.CacheFolder);
        Directory.CreateDirectory(cacheFolder);
        _bundles = new BundleCache(Path.Combine(cacheFolder, "bundles"), options.MaxConnections);
        _catalogueCachePath = Path.Combine(cacheFolder, AssetCatalogue.CatalogueFileName);
        _catalogue = ReadCachedCatalogue();
    }

    public ContentLocation Location { get; }

    /// <summary>The id of the location's catalogue, as update checks report it.</summary>
    public string CatalogueId => Location.Describe(AssetCatalogue.CatalogueFileName);

    /// <summary>The catalogue in use, from the cache or the last update; null before the first.</summary>
    public ContentCatalogue? Current => _catalogue;

    /// <summary>The catalogue in use.</summary>
    /// <exception cref="AssetOperationException">No catalogue is loaded yet.</exception>
    public ContentCatalogue RequireCatalogue() =>
        _catalogue ?? throw new AssetOperationException(AssetFailureKind.NoCatalogue, "No content catalogue is loaded yet: update the catalogues first.");

    public async Task<IReadOnlyList<string>> CheckForUpdates()
    {
        var remote = await IoWorker.Run(ReadRemoteHash);
        return remote == _catalogue?.Hash ? [] : [CatalogueId];
    }

    public async Task<IReadOnlyList<string>> UpdateCatalogues(IReadOnlyList<string> ids, bool cleanUnreferenced)
    {
        foreach (var id in ids.Where(id => id != CatalogueId))
        {
            throw new AssetOperationException(AssetFailureKind.UnknownKey, $"No catalogue has the id '{id}'.");
        }

        if (ids.Count == 0)
        {
            return ids;
        }

        var catalogue = await IoWorker.Run(async () =>
        {
            var expected = await ReadRemoteHash();
            var bytes = await ReadRemote(AssetCatalogue.CatalogueFileName, MaxCatalogueBytes);
            var actual = Sha256(bytes);
            if (actual != expected)
            {
                throw new AssetOperationException(AssetFailureKind.HashMismatch, $"{CatalogueId} does not match its published hash; it was refused.");
            }

            var parsed = ContentCatalogue.Parse(bytes, actual);
            WriteAtomically(_catalogueCachePath, bytes);
            if (cleanUnreferenced)
            {
                _bundles.Clean(Referenced(parsed));
            }

            return parsed;
        });
        _catalogue = catalogue;
        _logger.Information("Content catalogue {Id} updated to {Hash}", CatalogueId, catalogue.Hash);
        return ids;
    }

    public Task<long> GetDownloadSize(string label)
    {
        var catalogue = RequireCatalogue();
        var bundles = catalogue.BundlesWithDependencies(catalogue.WithLabel(label));
        return IoWorker.Run(() => bundles.Where(b => !_bundles.IsCached(b)).Sum(b => b.Size));
    }

    public Task DownloadLabel(string label, AssetOperation operation)
    {
        var catalogue = RequireCatalogue();
        return _bundles.EnsureThenAsync(catalogue.BundlesWithDependencies(catalogue.WithLabel(label)), _reader, operation, static () => true);
    }

    public Task ClearCachedLabel(string label)
    {
        var catalogue = RequireCatalogue();
        var bundles = catalogue.BundlesWithDependencies(catalogue.WithLabel(label));
        return IoWorker.Run(() =>
        {
            foreach (var bundle in bundles)
            {
                _bundles.Delete(bundle);
            }
        });
    }

    /// <summary>Deletes every cached bundle that the catalogue in use does not name.</summary>
    public Task CleanCache()
    {
        var keep = _catalogue is { } catalogue ? Referenced(catalogue) : new HashSet<string>();
        return IoWorker.Run(() => _bundles.Clean(keep));
    }

    /// <summary>Downloads what the entry and its dependencies lack and reads the entry's own bundles.</summary>
    public async Task<byte[][]> ReadEntry(ContentCatalogue catalogue, EntryData entry, AssetOperation operation)
    {
        var own = catalogue.BundlesOf(entry).ToList();
        var bytes = await _bundles.EnsureThenAsync(catalogue.BundlesWithDependencies([entry]), _reader, operation, () => own.Select(_bundles.TryRead).ToArray());
        for (var i = 0; i < own.Count; i++)
        {
            if (bytes[i] is not null)
            {
                continue;
            }
            // The cached copy was damaged and removed: fetch it once more.
            var bundle = own[i];
            var damaged = $"Cached bundle '{bundle.Name}' was damaged and has been removed.";
            _logger.Warning("{Message}", damaged);
            bytes[i] = await _bundles.EnsureThenAsync([bundle], _reader, operation, () => _bundles.TryRead(bundle))
                ?? throw new AssetOperationException(AssetFailureKind.HashMismatch, damaged);
        }
        return bytes!;
    }

    public void Dispose() => _ownedHttp?.Dispose();

    private static HashSet<string> Referenced(ContentCatalogue catalogue) =>
        catalogue.Bundles.Select(b => b.Sha256).ToHashSet(StringComparer.Ordinal);

    private async Task<string> ReadRemoteHash()
    {
        var text = Encoding.ASCII.GetString(await ReadRemote(AssetCatalogue.CatalogueHashFileName, 1024)).Trim().ToLowerInvariant();
        return BundleNames.IsSha256(text)
            ? text
            : throw new AssetOperationException(AssetFailureKind.InvalidCatalogue, $"{Location.Describe(AssetCatalogue.CatalogueHashFileName)} does not hold a SHA-256 hash.");
    }

    private async Task<byte[]> ReadRemote(string name, int maxBytes)
    {
        await using var stream = await _reader.OpenAsync(name, CancellationToken.None);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    throw new AssetOperationException(AssetFailureKind.InvalidCatalogue, $"{Location.Describe(name)} is larger than {maxBytes} bytes.");
                }

                buffer.Write(chunk, 0, read);
            }
        }
        catch (Exception e) when (e is IOException or HttpRequestException)
        {
            throw new AssetOperationException(AssetFailureKind.ContentUnreachable, $"Reading {Location.Describe(name)} broke off: {e.Message}", e);
        }
        return buffer.ToArray();
    }

    private ContentCatalogue? ReadCachedCatalogue()
    {
        if (!File.Exists(_catalogueCachePath))
        {
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(_catalogueCachePath);
            return ContentCatalogue.Parse(bytes, Sha256(bytes));
        }
        catch (AssetOperationException e)
        {
            _logger.Warning(e, "The cached content catalogue could not be read; it will be downloaded again");
            File.Delete(_catalogueCachePath);
            return null;
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetOperationException(AssetFailureKind.CacheUnwritable, $"The content catalogue cannot be kept at {path}: {e.Message}", e);
        }
    }

    private static string Sha256(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
