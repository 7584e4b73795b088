using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Threading;

/// <summary>The one way to start a task without awaiting it.</summary>
public static class TaskExtensions
{
    /// <summary>
    /// Lets the task run on; if it faults or is cancelled, every exception it carries goes to the exception
    /// funnel of the current host (or of <paramref name="funnel"/> when given).
    /// </summary>
    /// <remarks>
    /// A task that fails on the main thread reaches the funnel in the same frame: the report runs synchronously
    /// with the task's completion. Cancellations are reported too; subscribers decide what is quiet.
    /// </remarks>
    public static void Forget(this Task task, ExceptionFunnel? funnel = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        funnel ??= EngineHost.Current?.Exceptions ?? EngineHost.Primary?.Exceptions;
        if (task.IsCompleted)
        {
            ReportFailure(task, funnel);
            return;
        }
        task.ContinueWith(
            static (t, state) => ReportFailure(t, (ExceptionFunnel?)state),
            funnel,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.NotOnRanToCompletion,
            TaskScheduler.Default);
    }

    private static void ReportFailure(Task task, ExceptionFunnel? funnel)
    {
        if (task.IsCompletedSuccessfully)
        {
            return;
        }

        IEnumerable<Exception> failures = task.IsCanceled
            ? [new TaskCanceledException(task)]
            : task.Exception!.InnerExceptions;
        foreach (var failure in failures)
        {
            if (funnel is null)
            {
                StandardStreams.Error.WriteLine($"Unhandled exception of a forgotten task (no engine host): {failure}");
            }
            else
            {
                funnel.Report(failure);
            }
        }
    }
}
