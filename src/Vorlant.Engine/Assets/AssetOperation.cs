/*
 * Collects what AssetHandle reports. Download code announces the expected bytes with AddTotal and
 * counts arrivals with AddDownloaded, while other work sets Progress. Succeed or Fail then stores
 * the outcome and marks the operation done; neither checks for an earlier outcome.
 */
namespace Vorlant.Engine.Assets;

/// <summary>The running state behind a handle: status, progress and outcome of one catalogue operation.</summary>
internal sealed class AssetOperation
{
    private long _totalBytes;
    private long _downloadedBytes;
    private float _progress;

    public AssetOperation(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public AssetStatus Status { get; private set; }

    public bool IsDone { get; private set; }

    public Exception? Exception { get; private set; }

    public object? Result { get; private set; }

    public long TotalBytes => Interlocked.Read(ref _totalBytes);

    public long DownloadedBytes => Interlocked.Read(ref _downloadedBytes);

    /// <summary>Progress of work that is not a download (a scene build), from 0 to 1.</summary>
    public float Progress
    {
        get => Volatile.Read(ref _progress);
        set => Volatile.Write(ref _progress, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>
    /// A finished operation reports 1 even if it failed or had nothing to download. While running,
    /// 300 of 400 bytes gives 0.75; with no bytes announced, Progress is used.
    /// </summary>
    public float PercentComplete
    {
        get
        {
            if (IsDone)
            {
                return 1f;
            }

            var total = TotalBytes;
            return total > 0 ? (float)((double)DownloadedBytes / total) : Progress;
        }
    }

    public void AddTotal(long bytes) => Interlocked.Add(ref _totalBytes, bytes);

    /// <summary>
    /// Accepts a negative count: BundleCache takes back the bytes of a broken download this way.
    /// </summary>
    public void AddDownloaded(long bytes) => Interlocked.Add(ref _downloadedBytes, bytes);

    public void Succeed(object? result)
    {
        Result = result;
        Status = AssetStatus.Succeeded;
        IsDone = true;
    }

    public void Fail(Exception exception)
    {
        Exception = exception;
        Status = AssetStatus.Failed;
        IsDone = true;
    }
}
