namespace Extensions;

/// <summary>Tasks as streams.</summary>
public static partial class TaskExtensions
{
    /// <summary>A stream that emits the unit value and completes when the task succeeds, and fails when it fails or is cancelled.</summary>
    public static TaskObservable AsObservable(this Task task) => new(task);

    /// <summary>A stream that emits the task's result and completes when it succeeds, and fails when it fails or is cancelled.</summary>
    public static TaskObservable<T> AsObservable<T>(this Task<T> task) => new(task);

    /// <summary>The error a finished, unsuccessful task stands for.</summary>
    /// <remarks>
    /// A fault is the first exception the task carries, aggregates flattened; one that carries none (only
    /// empty aggregates) is "Unknown". A cancellation is the exception awaiting it throws.
    /// </remarks>
    internal static Exception ErrorOf(Task task, Exception? awaited)
    {
        if (task.IsCanceled)
        {
            return awaited ?? new TaskCanceledException(task);
        }

        var carried = task.Exception?.Flatten().InnerExceptions;
        return carried is { Count: > 0 } ? carried[0] : new InvalidOperationException("Unknown");
    }
}
