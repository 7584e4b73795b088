using System.Runtime.CompilerServices;

namespace Vorlant.Engine.Assets;

/// <summary>
/// The caller's hold on one catalogue operation: whether it is done, how it ended, its progress and its
/// result. Releasing the handle tells the catalogue that this holder no longer needs the result.
/// </summary>
/// <remarks>
/// A handle stays readable after its release (done, status, result), but is no longer valid.
/// Awaiting a failed handle throws its <see cref="AssetOperationException"/>. Main thread only.
/// </remarks>
public class AssetHandle
{
    private readonly Task _task;
    private Action? _onRelease;

    private protected AssetHandle(AssetOperation operation, Task task)
    {
        Operation = operation;
        _task = task;
        IsValid = true;
    }

    internal AssetOperation Operation { get; }

    /// <summary>The operation's name, for diagnostics.</summary>
    public string Name => Operation.Name;

    /// <summary>True from creation until <see cref="Release"/>.</summary>
    public bool IsValid { get; private set; }

    /// <summary>True once the operation has ended, successfully or not.</summary>
    public bool IsDone => Operation.IsDone;

    /// <summary><see cref="AssetStatus.None"/> while running, then how it ended.</summary>
    public AssetStatus Status => Operation.Status;

    /// <summary>The failure of a failed operation.</summary>
    public Exception? OperationException => Operation.Exception;

    /// <summary>Overall progress from 0 to 1.</summary>
    public float PercentComplete => Operation.PercentComplete;

    /// <summary>The result of a succeeded operation, untyped.</summary>
    public object? Result => Operation.Result;

    /// <summary>Completes when the operation ends; faults with its failure.</summary>
    public Task Task => _task;

    /// <summary>The operation's download progress.</summary>
    public DownloadStatus GetDownloadStatus() => new(Operation.TotalBytes, Operation.DownloadedBytes, Operation.IsDone);

    public TaskAwaiter GetAwaiter() => _task.GetAwaiter();

    /// <summary>Gives up this hold on the result; a second release does nothing.</summary>
    public void Release()
    {
        if (!IsValid)
        {
            return;
        }

        IsValid = false;
        var onRelease = _onRelease;
        _onRelease = null;
        onRelease?.Invoke();
    }

    internal void OnRelease(Action action) => _onRelease += action;

    public override string ToString() => $"{Name} ({(IsDone ? Status.ToString() : "running")}{(IsValid ? string.Empty : ", released")})";
}
