/*
 * Lets a synchronous test drive async code on a headless host's main thread. Start calls the
 * operation inside host.Enter, Run then runs frames from the calling thread until the task
 * completes, and the overload without a result wraps its operation to take the same path.
 */
using System.Diagnostics;
using Vorlant.Engine.Hosting;

namespace Vorlant.Tests.Repositories;

/// <summary>Starts work on a headless host's main thread and runs frames until it is done.</summary>
internal static class MainThreadRunner
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public static Task<T> Start<T>(this HeadlessHost host, Func<Task<T>> operation)
    {
        using (host.Enter())
        {
            return operation();
        }
    }

    public static T Run<T>(this HeadlessHost host, Func<Task<T>> operation)
    {
        var task = host.Start(operation);
        host.RunFramesUntil(() => task.IsCompleted);
        // Rethrows the original exception and not an AggregateException, so tests can assert its
        // type.
        return task.GetAwaiter().GetResult();
    }

    public static void Run(this HeadlessHost host, Func<Task> operation) => host.Run(async () =>
    {
        await operation();
        return true;
    });

    /// <summary>The result of a task that has completed.</summary>
    public static T Outcome<T>(this Task<T> task)
    {
        Assert.True(task.IsCompleted, "The task has not completed");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Tests the condition before the first frame, so a condition that already holds runs none. The
    /// limit is checked only between frames.
    /// </summary>
    public static void RunFramesUntil(this HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Limit)
            {
                throw new TimeoutException("The main thread did not get there in time");
            }

            host.RunFrame(1.0 / 60.0);
            Thread.Yield();
        }
    }
}
