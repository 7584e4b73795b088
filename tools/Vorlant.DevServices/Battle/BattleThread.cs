using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vorlant.DevServices.Battle;

/// <summary>
/// The one thread that owns every battle's objects: it runs the work handed to it in order and, unless told
/// otherwise, a periodic step.
/// </summary>
/// <remarks>
/// Engine objects belong to the thread that made them, and gRPC calls arrive on pool threads, so everything that
/// touches a battle goes through here.
/// </remarks>
internal sealed class BattleThread : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private readonly Action _step;
    private readonly TimeSpan? _stepInterval;
    private readonly Serilog.ILogger _logger;

    /// <summary>Starts the thread, which runs <paramref name="step"/> every <paramref name="stepInterval"/> of real time (never when it is null) and logs failures to <paramref name="logger"/>.</summary>
    public BattleThread(Action step, TimeSpan? stepInterval, Serilog.ILogger logger)
    {
        _step = step;
        _stepInterval = stepInterval;
        _logger = logger;
        _thread = new Thread(Run) { IsBackground = true, Name = "Battle server" };
        _thread.Start();
    }

    /// <summary>Runs a function on the battle thread; the task ends with its result or failure.</summary>
    public Task<T> InvokeAsync<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    /// <summary>Runs a function on the battle thread and waits for it (at once when called there).</summary>
    public T Invoke<T>(Func<T> work) =>
        Environment.CurrentManagedThreadId == _thread.ManagedThreadId ? work() : InvokeAsync(work).GetAwaiter().GetResult();

    /// <summary>Runs what is queued, then stops the thread.</summary>
    public void Dispose()
    {
        if (_work.IsAddingCompleted)
        {
            return;
        }

        _work.CompleteAdding();
        if (Environment.CurrentManagedThreadId != _thread.ManagedThreadId)
        {
            _thread.Join();
        }
    }

    private void Post(Action work)
    {
        try
        {
            _work.Add(work);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(BattleThread), "The battle server has stopped.");
        }
    }

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        var nextStep = TimeSpan.Zero;
        while (!_work.IsCompleted)
        {
            var wait = _stepInterval is null ? Timeout.InfiniteTimeSpan : Max(TimeSpan.Zero, nextStep - clock.Elapsed);
            try
            {
                if (_work.TryTake(out var work, wait))
                {
                    Safely(work);
                }
            }
            catch (InvalidOperationException)
            {
                // Completed while waiting: the loop ends.
            }

            if (_stepInterval is { } interval && clock.Elapsed >= nextStep)
            {
                nextStep = clock.Elapsed + interval;
                Safely(_step);
            }
        }
    }

    private void Safely(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            _logger.Error(e, "A battle server task failed");
        }
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;
}
