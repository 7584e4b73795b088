/*
 * Checks the conversion of tasks into R3 streams: which observers receive the value, on which
 * thread, and how failures arrive. Running tasks are completed after the observers attach, and a
 * Frame is then needed for delivery. StreamLog records the outcome as text.
 */
using Extensions;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class TaskAdapterTests : UiTest
{

    public TaskAdapterTests()
        : base(new(540f, 960f))
    {
        StayEntered();
    }

    [Fact]
    public void Finished_task_serves_its_first_observer_and_later_ones_only_the_end()
    {
        var stream = Task.FromResult(42).AsObservable();
        var first = new StreamLog<int>();
        var second = new StreamLog<int>();

        first.Attach(stream);
        // The stream does not replay: the value went to the first observer, so the second gets
        // just the completion.
        second.Attach(stream);

        Assert.Equal(["42", "done"], first.Entries);
        Assert.Equal(["done"], second.Entries);
    }

    [Fact]
    public void Running_task_is_awaited_once_and_completes_on_the_main_thread()
    {
        var source = new TaskCompletionSource();
        var stream = source.Task.AsObservable();
        var log = new StreamLog<R3.Unit>();
        var threads = new List<int>();
        log.Attach(stream);
        // The second observer also waits before completion, so it receives the value too; its one
        // recorded thread id must be the test's own.
        R3.ObservableSubscribeExtensions.Subscribe(stream, _ => threads.Add(Environment.CurrentManagedThreadId));

        // Completed on a worker thread; the continuation waits for the main thread's next pump.
        var worker = new Thread(() => source.SetResult());
        worker.Start();
        worker.Join();
        Assert.Empty(log.Entries);
        Frame();

        Assert.Equal(["()", "done"], log.Entries);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }

    /// <summary>
    /// Factories create each task inside the test. A cancelled task arrives as an ordinary failure,
    /// and an aggregate without inner exceptions, having no error to pass on, becomes an
    /// InvalidOperationException with the message "Unknown".
    /// </summary>
    public static TheoryData<Func<Task>, string, Type> Failures => new()
    {
        { () => Task.FromException(new FormatException("bad")), "bad", typeof(FormatException) },
        { () => Task.FromCanceled(new CancellationToken(true)), "A task was canceled.", typeof(TaskCanceledException) },
        { () => Task.FromException(new AggregateException()), "Unknown", typeof(InvalidOperationException) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Unsuccessful_task_fails_the_stream(Func<Task> make, string message, Type errorType)
    {
        var log = new StreamLog<R3.Unit>();

        log.Attach(make().AsObservable());

        Assert.IsType(errorType, log.Error);
        Assert.Equal([$"error: {message}"], log.Entries);
    }

    [Fact]
    public void Typed_task_failure_is_delivered_to_a_waiting_observer()
    {
        var source = new TaskCompletionSource<string>();
        var log = new StreamLog<string>();
        log.Attach(source.Task.AsObservable());

        // The log must show "disk" itself, so the stream has to pass on the inner exception and
        // not the AggregateException that a task wraps around it.
        source.SetException(new IOException("disk"));
        Frame();

        Assert.Equal(["error: disk"], log.Entries);
    }
}
