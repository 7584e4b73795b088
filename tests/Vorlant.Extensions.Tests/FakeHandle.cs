using Extensions;

namespace Vorlant.Extensions.Tests;

/// <summary>A catalogue operation whose progress and end the test sets.</summary>
public sealed class FakeHandle<T> : IAsyncOperationHandle<T>
{
    private readonly TaskCompletionSource<T> _completion = new();

    public bool IsValid { get; private set; } = true;

    public bool IsDone { get; private set; }

    public AsyncOperationStatus Status { get; set; }

    public Exception? OperationException { get; private set; }

    public float DownloadPercent { get; set; }

    public T Result { get; private set; } = default!;

    public Task Task => _completion.Task;

    public int Releases { get; private set; }

    public void Release()
    {
        Releases++;
        IsValid = false;
    }

    public void Succeed(T result)
    {
        Result = result;
        Status = AsyncOperationStatus.Succeeded;
        IsDone = true;
        _completion.SetResult(result);
    }

    public void Fail(Exception error)
    {
        OperationException = error;
        Status = AsyncOperationStatus.Failed;
        IsDone = true;
        _completion.SetException(error);
    }

    /// <summary>Ends with the given status without a result, as an operation that never ran or reports an unknown state.</summary>
    public void EndWith(AsyncOperationStatus status)
    {
        Status = status;
        IsDone = true;
        _completion.SetResult(default!);
    }

    /// <summary>Marks the operation done (for progress readings) without completing its task.</summary>
    public void MarkDone() => IsDone = true;
}
