namespace Extensions;

/// <summary>A hold on one running operation of the asset catalogue, as the stream adapters read it.</summary>
/// <remarks>Main thread only; <see cref="Task"/> completes there.</remarks>
public interface IAsyncOperationHandle
{
    /// <summary>True until the handle is released.</summary>
    bool IsValid { get; }

    /// <summary>True once the operation has ended.</summary>
    bool IsDone { get; }

    /// <summary>How the operation ended.</summary>
    AsyncOperationStatus Status { get; }

    /// <summary>The failure of a failed operation.</summary>
    Exception? OperationException { get; }

    /// <summary>The completed fraction of the operation's downloads, 0 to 1.</summary>
    float DownloadPercent { get; }

    /// <summary>Completes when the operation ends.</summary>
    Task Task { get; }

    /// <summary>Gives the hold back to the catalogue.</summary>
    void Release();
}
