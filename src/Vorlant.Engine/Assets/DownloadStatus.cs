namespace Vorlant.Engine.Assets;

/// <summary>How far an operation's downloads have come.</summary>
/// <param name="TotalBytes">Bytes the operation has to download; 0 when nothing is downloaded.</param>
/// <param name="DownloadedBytes">Bytes downloaded so far.</param>
/// <param name="IsDone">True once the operation has ended.</param>
public readonly record struct DownloadStatus(long TotalBytes, long DownloadedBytes, bool IsDone)
{
    /// <summary>The completed fraction from 0 to 1; an operation without downloads is at 1 once done.</summary>
    public float Percent => TotalBytes > 0 ? Math.Clamp((float)((double)DownloadedBytes / TotalBytes), 0f, 1f) : IsDone ? 1f : 0f;
}
