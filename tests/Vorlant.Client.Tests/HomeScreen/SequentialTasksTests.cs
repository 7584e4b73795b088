/*
 * Checks that a queue runs asynchronous operations one at a time and that a failure doesn't block
 * the next. The test holds the first operation open, notes what has started, ends it with success
 * or an exception, then waits for the second.
 */
using Vorlant.HomeScreen;

namespace Vorlant.Tests.HomeScreen;

/// <summary>Operations queued one behind the other: each starts only after the one before has ended, failed or not.</summary>
public sealed class SequentialTasksTests
{
    public static TheoryData<string> Endings => ["succeeds", "fails"];

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task A_queued_operation_starts_only_when_the_one_before_it_has_ended(string ending)
    {
        var queue = new SequentialTasks();
        var first = new TaskCompletionSource();
        var started = new List<string>();

        var firstTask = queue.Run(() =>
        {
            started.Add("first");
            return first.Task;
        });
        var secondTask = queue.Run(() =>
        {
            started.Add("second");
            return Task.CompletedTask;
        });
        await Task.Yield();
        var startedWhileFirstRan = started.ToArray();
        if (ending == "fails")
        {
            first.SetException(new InvalidOperationException("refused"));
        }
        else
        {
            first.SetResult();
        }

        // The limit turns a queue that never moves on into a failed test rather than a hang.
        await secondTask.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(["first"], startedWhileFirstRan);
        Assert.Equal(["first", "second"], started);
        // The failure stays with the first caller's task; the second task must not carry it.
        Assert.Equal(ending == "fails", firstTask.IsFaulted);
        Assert.True(secondTask.IsCompletedSuccessfully);
    }
}
