/*
 * Forwards each call to the wrapped catalogue handle and stores no results, so the stream and
 * progress adapters read its state afresh each time.
 */
using Vorlant.Engine.Assets;

namespace Extensions;

/// <summary>The stream adapters' view of a catalogue handle.</summary>
internal class AssetOperationHandle(AssetHandle handle) : IAsyncOperationHandle
{
    public bool IsValid => handle.IsValid;

    public bool IsDone => handle.IsDone;

    /// <summary>
    /// Any other status maps to None, which Deliver reports as a failure, not as still pending.
    /// </summary>
    public AsyncOperationStatus Status => handle.Status switch
    {
        AssetStatus.Succeeded => AsyncOperationStatus.Succeeded,
        AssetStatus.Failed => AsyncOperationStatus.Failed,
        _ => AsyncOperationStatus.None,
    };

    public Exception? OperationException => handle.OperationException;

    public float DownloadPercent => handle.GetDownloadStatus().Percent;

    public Task Task => handle.Task;

    /// <summary>
    /// Releases the wrapped handle itself; HandleRun checks IsValid before calling this.
    /// </summary>
    public void Release() => handle.Release();

    public override string ToString() => handle.ToString();
}
