using System.Runtime.ExceptionServices;
using System.Security.Cryptography;
using Vorlant.Engine.Threading;

namespace Vorlant.Engine.Assets;

/// <summary>
/// The local cache of downloaded bundles, one file per bundle named by its SHA-256 hash. A file is only
/// ever placed there after its size and hash were checked.
/// </summary>
/// <remarks>
/// <see cref="EnsureThenAsync{T}"/> is called on the main thread and does its work on the <see cref="IoWorker"/>; the
/// other members touch only files and may run on any thread.
/// </remarks>
internal sealed class BundleCache
{
    private const string PartSuffix = ".part";
    private const int ChunkSize = 16 * 1024;

    private readonly string _folder;
    private readonly int _maxConnections;

    // Main thread only: the running download of each bundle, so that operations that need one bundle share it.
    private readonly Dictionary<string, Task> _inFlight = new(StringComparer.Ordinal);

    public BundleCache(string folder, int maxConnections)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxConnections, 1);
        _folder = folder;
        _maxConnections = maxConnections;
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

    /// <summary>
    /// Downloads the bundles that are not cached, at most the connection limit at a time, counting their bytes into
    /// the operation's progress, then runs <paramref name="then"/>; all of it on the I/O worker, so that the caller
    /// resumes once. The first failed download cancels the others and is the failure of the whole.
    /// </summary>
    public async Task<T> EnsureThenAsync<T>(IReadOnlyList<BundleData> bundles, IContentReader reader, AssetOperation operation, Func<T> then)
    {
        var shared = new List<(BundleData Bundle, Task Download)>();
        var own = new List<(BundleData Bundle, TaskCompletionSource Done)>();
        foreach (var bundle in bundles)
        {
            if (_inFlight.TryGetValue(bundle.Sha256, out var running) && !running.IsCompleted)
            {
                shared.Add((bundle, running));
                continue;
            }
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _inFlight[bundle.Sha256] = done.Task;
            own.Add((bundle, done));
        }
        // Bundles another operation is downloading are not cached yet: this operation waits for their bytes too.
        operation.AddTotal(shared.Sum(s => s.Bundle.Size));
        try
        {
            return await IoWorker.Run(async () =>
            {
                await DownloadAllAsync(own, reader, operation);
                foreach (var (bundle, download) in shared)
                {
                    await download;
                    operation.AddDownloaded(bundle.Size);
                }
                return then();
            });
        }
        finally
        {
            foreach (var (bundle, done) in own)
            {
                if (_inFlight.TryGetValue(bundle.Sha256, out var registered) && registered == done.Task)
                {
                    _inFlight.Remove(bundle.Sha256);
                }
            }
        }
    }

    /// <summary>The cached bundle's bytes, checked against its hash; null when the file was damaged, which is then deleted.</summary>
    public byte[]? TryRead(BundleData bundle)
    {
        var bytes = File.ReadAllBytes(PathOf(bundle));
        if (bytes.LongLength == bundle.Size && Convert.ToHexStringLower(SHA256.HashData(bytes)) == bundle.Sha256)
        {
            return bytes;
        }

        Delete(bundle);
        return null;
    }

    private async Task DownloadAllAsync(List<(BundleData Bundle, TaskCompletionSource Done)> own, IContentReader reader, AssetOperation operation)
    {
        var missing = new List<(BundleData Bundle, TaskCompletionSource Done)>();
        foreach (var item in own)
        {
            if (IsCached(item.Bundle))
            {
                item.Done.SetResult();
            }
            else
            {
                missing.Add(item);
            }
        }
        if (missing.Count == 0)
        {
            return;
        }

        operation.AddTotal(missing.Sum(m => m.Bundle.Size));

        using var failed = new CancellationTokenSource();
        using var connections = new SemaphoreSlim(_maxConnections);
        Exception? first = null;
        await Task.WhenAll(missing.Select(DownloadOne));
        if (first is null)
        {
            return;
        }

        foreach (var (_, done) in missing)
        {
            done.TrySetException(first);
        }

        ExceptionDispatchInfo.Throw(first);

        async Task DownloadOne((BundleData Bundle, TaskCompletionSource Done) item)
        {
            try
            {
                await connections.WaitAsync(failed.Token);
                try
                {
                    await DownloadAsync(item.Bundle, reader, operation, failed.Token);
                }
                finally
                {
                    connections.Release();
                }
                item.Done.SetResult();
            }
            catch (Exception e)
            {
                // Only the first failure counts; the rest are the cancellations it set off.
                if (Interlocked.CompareExchange(ref first, e, null) is null)
                {
                    await failed.CancelAsync();
                }
            }
        }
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
            // Its bytes stay counted: the failure ends the whole operation, and its bar must not run back before that.
            File.Delete(part);
            throw;
        }
    }

    private static AssetOperationException Mismatch(BundleData bundle, string reason) =>
        new(AssetFailureKind.HashMismatch, $"Downloaded bundle '{bundle.Name}' {reason}; it was refused.");

    // Hashes are checked to be 64 hex digits when the catalogue is read, so this never leaves the folder.
    private string PathOf(BundleData bundle) => Path.Combine(_folder, bundle.Sha256);
}
