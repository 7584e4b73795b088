namespace Vorlant.UI;

/// <summary>Joins of the tasks that one show waits for.</summary>
internal static class PresenterTasks
{
    /// <summary>
    /// Completes when both tasks have completed, but fails as soon as either fails: a show whose model step
    /// fails reports it at once, while its fade goes on.
    /// </summary>
    public static Task WhenBoth(Task first, Task second)
    {
        if (first.IsCompletedSuccessfully)
        {
            return second;
        }

        if (second.IsCompletedSuccessfully)
        {
            return first;
        }

        var joined = new TaskCompletionSource();
        var remaining = 2;
        void OnCompleted(Task task)
        {
            if (task.IsFaulted)
            {
                joined.TrySetException(task.Exception!.InnerExceptions);
            }
            else if (task.IsCanceled)
            {
                joined.TrySetCanceled();
            }
            else if (Interlocked.Decrement(ref remaining) == 0)
            {
                joined.TrySetResult();
            }
        }
        first.ContinueWith(OnCompleted, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        second.ContinueWith(OnCompleted, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return joined.Task;
    }
}
