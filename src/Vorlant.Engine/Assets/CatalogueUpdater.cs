/*
 * Connects a content reader, the bundle cache and the parsed catalogue. The constructor picks an
 * HTTP or folder reader and restores the catalogue kept by an earlier run, so bundle work can
 * start without an update when one exists. Otherwise UpdateCatalogues must succeed first, because
 * the label methods go through RequireCatalogue. Downloads pass through BundleCache, which
 * verifies each file and shares downloads already running, while catalogue files are read into
 * memory by ReadRemote with a size limit.
 */
using System.Security.Cryptography;
using System.Text;
using Serilog;

namespace Vorlant.Engine.Assets;

/// <summary>
/// Keeps the content of one location in the local cache: the catalogue (checked against its published hash and
/// kept for the next start) and the bundles it names (downloaded by label or by entry, cleared and cleaned).
/// </summary>
/// <remarks>Main thread only: its work continues on the context it was started on.</remarks>
internal sealed class CatalogueUpdater : IDisposable
{
    private const int MaxCatalogueBytes = 16 * 1024 * 1024;

    private readonly ILogger _logger;
    private readonly IContentReader _reader;
    /// <summary>
    /// Set only when the constructor made the client itself, so Dispose leaves a client passed in
    /// by the caller alone.
    /// </summary>
    private readonly HttpClient? _ownedHttp;
    private readonly BundleCache _bundles;
    private readonly string _catalogueCachePath;
    /// <summary>
    /// Replaced only after a new catalogue has passed its hash check, been parsed and been written
    /// to the cache; a failed update leaves the previous one in use.
    /// </summary>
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
        // Bundles get a subfolder of their own because BundleCache.Clean deletes every file in its
        // folder that is not a wanted hash, which would include the catalogue file.
        _bundles = new BundleCache(Path.Combine(cacheFolder, "bundles"));
        _catalogueCachePath = Path.Combine(cacheFolder, AssetCatalogue.CatalogueFileName);
        // Runs last because it needs the logger and the cache path set above.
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

    /// <summary>
    /// Compares only hashes, without fetching the catalogue itself. With no catalogue loaded the
    /// local hash is null, so the id is reported as needing an update.
    /// </summary>
    public async Task<IReadOnlyList<string>> CheckForUpdates()
    {
        var remote = await ReadRemoteHash();
        return remote == _catalogue?.Hash ? [] : [CatalogueId];
    }

    /// <summary>
    /// An empty list returns at once without contacting the location. Otherwise the same ids come
    /// back once the one catalogue is replaced.
    /// </summary>
    public async Task<IReadOnlyList<string>> UpdateCatalogues(IReadOnlyList<string> ids, bool cleanUnreferenced)
    {
        // The first unknown id throws before anything is downloaded or changed.
        foreach (var id in ids.Where(id => id != CatalogueId))
        {
            throw new AssetOperationException(AssetFailureKind.UnknownKey, $"No catalogue has the id '{id}'.");
        }

        if (ids.Count == 0)
        {
            return ids;
        }

        var expected = await ReadRemoteHash();
        var bytes = await ReadRemote(AssetCatalogue.CatalogueFileName, MaxCatalogueBytes);
        var actual = Sha256(bytes);
        if (actual != expected)
        {
            throw new AssetOperationException(AssetFailureKind.HashMismatch, $"{CatalogueId} does not match its published hash; it was refused.");
        }

        // Parsing comes before writing so that a malformed catalogue, even one matching its
        // published hash, never overwrites the cached copy.
        var catalogue = ContentCatalogue.Parse(bytes, actual);
        WriteAtomically(_catalogueCachePath, bytes);
        _catalogue = catalogue;
        _logger.Information("Content catalogue {Id} updated to {Hash}", CatalogueId, actual);
        if (cleanUnreferenced)
        {
            CleanCache();
        }

        return ids;
    }

    /// <summary>
    /// Sums only what is not cached: with bundles of 100 and 50 bytes and the first one cached, the
    /// result is 50. The cache test looks at existence and length, not the hash.
    /// </summary>
    public long GetDownloadSize(string label)
    {
        var catalogue = RequireCatalogue();
        return catalogue.BundlesWithDependencies(catalogue.WithLabel(label)).Where(b => !_bundles.IsCached(b)).Sum(b => b.Size);
    }

    /// <summary>
    /// Not async, so a missing catalogue throws from the call itself rather than through the
    /// returned task.
    /// </summary>
    public Task DownloadLabel(string label, AssetOperation operation)
    {
        var catalogue = RequireCatalogue();
        return Download(catalogue.BundlesWithDependencies(catalogue.WithLabel(label)), operation);
    }

    /// <summary>
    /// Dependencies are deleted too, so another label that shares one of these bundles has to
    /// download it again.
    /// </summary>
    public void ClearCachedLabel(string label)
    {
        var catalogue = RequireCatalogue();
        foreach (var bundle in catalogue.BundlesWithDependencies(catalogue.WithLabel(label)))
        {
            _bundles.Delete(bundle);
        }
    }

    /// <summary>Deletes every cached bundle that the catalogue in use does not name.</summary>
    public void CleanCache()
    {
        // Without a catalogue the set is empty, and every cached bundle is deleted.
        var keep = _catalogue?.Bundles.Select(b => b.Sha256).ToHashSet(StringComparer.Ordinal) ?? [];
        _bundles.Clean(keep);
    }

    /// <summary>Downloads what the entry and its dependencies lack and reads the entry's own bundles.</summary>
    public async Task<byte[][]> ReadEntry(ContentCatalogue catalogue, EntryData entry, AssetOperation operation)
    {
        // Must finish before the reads below, which expect the files in the cache. Dependencies
        // are only downloaded; the returned array holds the entry's own bundles, in the order
        // BundlesOf gives them.
        await Download(catalogue.BundlesWithDependencies([entry]), operation);
        var own = catalogue.BundlesOf(entry).ToList();
        var bytes = new byte[own.Count][];
        for (var i = 0; i < own.Count; i++)
        {
            try
            {
                bytes[i] = await _bundles.ReadAsync(own[i], CancellationToken.None);
            }
            catch (AssetOperationException e) when (e.Kind == AssetFailureKind.HashMismatch)
            {
                // The cached copy was damaged and removed: fetch it once more.
                _logger.Warning("{Message}", e.Message);
                await _bundles.EnsureAsync(own[i], _reader, operation, CancellationToken.None);
                // This second read is outside the try, so a copy that is damaged again fails the
                // operation instead of looping.
                bytes[i] = await _bundles.ReadAsync(own[i], CancellationToken.None);
            }
        }
        return bytes;
    }

    public void Dispose() => _ownedHttp?.Dispose();

    private async Task Download(IReadOnlyList<BundleData> bundles, AssetOperation operation)
    {
        var missing = bundles.Where(b => !_bundles.IsCached(b)).ToList();
        // The whole total is announced before the first byte arrives, so progress does not jump
        // back at each new bundle. For missing bundles of 300 and 100 bytes, finishing the first
        // gives 0.75.
        operation.AddTotal(missing.Sum(b => b.Size));
        foreach (var bundle in missing)
        {
            await _bundles.EnsureAsync(bundle, _reader, operation, CancellationToken.None);
        }
    }

    private async Task<string> ReadRemoteHash()
    {
        // Trimming and lower-casing let a published hash with a final newline or upper-case digits
        // match the lower-case text that Sha256 produces.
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
                // Checked before the chunk is stored, so the buffer never exceeds the limit: with
                // 1024, a file of exactly 1024 bytes passes and one of 1025 fails. This exception
                // is not caught below and keeps its kind.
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
            // The hash is recomputed from the cached bytes, which were written exactly as
            // downloaded, so it can be compared with the published hash in CheckForUpdates.
            return ContentCatalogue.Parse(bytes, Sha256(bytes));
        }
        catch (AssetOperationException e)
        {
            _logger.Warning(e, "The cached content catalogue could not be read; it will be downloaded again");
            // Removing the unreadable copy and returning null makes the next update check report
            // the catalogue again.
            File.Delete(_catalogueCachePath);
            return null;
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        // The temporary file sits beside its target, so the move is a rename within one folder. If
        // writing stops halfway, the previous catalogue file is still whole.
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
