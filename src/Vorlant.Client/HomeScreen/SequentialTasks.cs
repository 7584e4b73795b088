namespace Vorlant.HomeScreen;

/// <summary>Runs asynchronous operations one after another, each starting once the one before has ended.</summary>
/// <remarks>
/// A failed operation does not stop the ones after it; its failure reaches only the task <see cref="Run"/>
/// returned for it. Main thread only.
/// </remarks>
public sealed class SequentialTasks
{
    private Task _last = Task.CompletedTask;

    /// <summary>Queues <paramref name="operation"/> behind the operations queued before.</summary>
    /// <returns>The operation's own task.</returns>
    public Task Run(Func<Task> operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        var task = RunAfter(_last, operation);
        _last = task;
        return task;
    }

    private static async Task RunAfter(Task previous, Func<Task> operation)
    {
        // Waits for the end only: the earlier failure belongs to whoever queued that operation.
        await Task.WhenAny(previous);
        await operation();
    }
}
