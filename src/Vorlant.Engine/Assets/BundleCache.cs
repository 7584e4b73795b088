using System.Security.Cryptography;

namespace Vorlant.Engine.Assets;

/// <summary>
/// The local cache of downloaded bundles, one file per bundle named by its SHA-256 hash. A file is only
/// ever placed there after its size and hash were checked.
/// </summary>
internal sealed class BundleCache
{
    private const string PartSuffix = ".part";
    private const int ChunkSize = 16 * 1024;

    private readonly string _folder;
    private readonly Dictionary<string, Task> _inFlight = new(StringComparer.Ordinal);

    public BundleCache(string folder)
    {
        _folder = folder;
        Directory.CreateDirectory(folder);
    }

    public bool IsCached(BundleData bundle)
    {
        var file = new FileInfo(PathOf(bundle));
        return file.Exists && file.Length == bundle.Size;
    }

    public void Delete(BundleData bundle) => File.Delete(PathOf(bundle));

    /// <summary>Deletes every cached file whose hash is not in <paramref name="keep"/>, and unfinished downloads.</summary>
    public void Clean(IReadOnlySet<string> keep)
    {
        foreach (var path in Directory.EnumerateFiles(_folder))
        {
            var name = Path.GetFileName(path);
            if (!keep.Contains(name))
            {
                File.Delete(path);
            }
        }
    }

    /// <summary>Downloads the bundle unless cached, counting its bytes into the operation's progress.</summary>
    public async Task EnsureAsync(BundleData bundle, IContentReader reader, AssetOperation operation, CancellationToken cancellation)
    {
        if (IsCached(bundle))
        {
            return;
        }

        if (_inFlight.TryGetValue(bundle.Sha256, out var running))
        {
            await running;
            operation.AddDownloaded(bundle.Size);
            return;
        }
        var download = DownloadAsync(bundle, reader, operation, cancellation);
        _inFlight[bundle.Sha256] = download;
        try
        {
            await download;
        }
        finally
        {
            _inFlight.Remove(bundle.Sha256);
        }
    }

    /// <summary>The cached bundle's bytes, checked against its hash; a damaged file is deleted.</summary>
    public async Task<byte[]> ReadAsync(BundleData bundle, CancellationToken cancellation)
    {
        var bytes = await File.ReadAllBytesAsync(PathOf(bundle), cancellation);
        if (bytes.LongLength != bundle.Size || Convert.ToHexStringLower(SHA256.HashData(bytes)) != bundle.Sha256)
        {
            Delete(bundle);
            throw new AssetOperationException(AssetFailureKind.HashMismatch, $"Cached bundle '{bundle.Name}' was damaged and has been removed.");
        }
        return bytes;
    }

    private async Task DownloadAsync(BundleData bundle, IContentReader reader, AssetOperation operation, CancellationToken cancellation)
    {
        var part = PathOf(bundle) + PartSuffix;
        long received = 0;
        try
        {
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            await using (var source = await reader.OpenAsync(bundle.Name, cancellation))
            await using (var target = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, ChunkSize, useAsync: true))
            {
                var buffer = new byte[ChunkSize];
                while (true)
                {
                    int read;
                    try
                    {
                        read = await source.ReadAsync(buffer, cancellation);
                    }
                    catch (Exception e) when (e is IOException or HttpRequestException)
                    {
                        throw new AssetOperationException(AssetFailureKind.ContentUnreachable, $"Download of '{bundle.Name}' broke off: {e.Message}", e);
                    }
                    if (read == 0)
                    {
                        break;
                    }

                    received += read;
                    if (received > bundle.Size)
                    {
                        throw Mismatch(bundle, "is larger than the catalogue says");
                    }

                    hash.AppendData(buffer, 0, read);
                    await target.WriteAsync(buffer.AsMemory(0, read), cancellation);
                    operation.AddDownloaded(read);
                }
            }
            if (received != bundle.Size)
            {
                throw Mismatch(bundle, $"has {received} bytes, not {bundle.Size}");
            }

            if (Convert.ToHexStringLower(hash.GetHashAndReset()) != bundle.Sha256)
            {
                throw Mismatch(bundle, "does not match its SHA-256 hash");
            }

            File.Move(part, PathOf(bundle), overwrite: true);
        }
        catch
        {
            // Progress must not count bytes that were thrown away.
            operation.AddDownloaded(-received);
            File.Delete(part);
            throw;
        }
    }

    private static AssetOperationException Mismatch(BundleData bundle, string reason) =>
        new(AssetFailureKind.HashMismatch, $"Downloaded bundle '{bundle.Name}' {reason}; it was refused.");

    // Hashes are checked to be 64 hex digits when the catalogue is read, so this never leaves the folder.
    private string PathOf(BundleData bundle) => Path.Combine(_folder, bundle.Sha256);
}
