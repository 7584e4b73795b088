namespace Vorlant.Tests.Common;

/// <summary>Reads the outcome of a task that the frames have already finished; fails when it has not finished.</summary>
internal static class TaskOutcome
{
    public static T Value<T>(this Task<T> task)
    {
        Assert.True(task.IsCompleted, "The task has not finished.");
        return task.GetAwaiter().GetResult();
    }

    public static TException Failure<TException>(this Task task)
        where TException : Exception
    {
        Assert.True(task.IsCompleted, "The task has not finished.");
        return Assert.IsType<TException>(task.Exception?.InnerException, exactMatch: true);
    }
}
