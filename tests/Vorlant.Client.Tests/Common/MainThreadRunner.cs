using Vorlant.Engine.Hosting;

namespace Vorlant.Tests.Common;

/// <summary>Runs code on a headless host's main thread and pumps frames, as the frame loop would.</summary>
internal static class MainThreadRunner
{
    /// <summary>Runs <paramref name="start"/> with the host entered, returning what it started.</summary>
    public static T Start<T>(this HeadlessHost host, Func<T> start)
    {
        using (host.Enter())
        {
            return start();
        }
    }

    /// <summary>Runs frames until <paramref name="task"/> has finished; real input and output may take a while.</summary>
    public static void PumpUntilDone(this HeadlessHost host, Task task, double timeoutSeconds = 20)
    {
        var deadline = TimeSpan.FromSeconds(timeoutSeconds);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!task.IsCompleted)
        {
            if (watch.Elapsed > deadline)
            {
                throw new TimeoutException($"The task did not finish within {timeoutSeconds} s of frames.");
            }

            host.RunFrames(1);
            if (!task.IsCompleted)
            {
                Thread.Sleep(1);
            }
        }
    }
}
