using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Threading;

/// <summary>
/// The one place where unhandled exceptions of a host end up: faults of fire-and-forget tasks, of queued
/// callbacks and of component and phase callbacks. It delivers every exception; deciding which ones are
/// quiet is up to the subscribers.
/// </summary>
/// <remarks>
/// Subscribers run on the main thread: a report from the main thread is delivered at once, a report from
/// another thread is queued to the main-thread context and delivered at its next pump. With no subscriber
/// an entry is written to standard error so that it is never lost silently.
/// </remarks>
public sealed class ExceptionFunnel
{
    private readonly MainThreadContext _mainThread;
    private readonly Lock _gate = new();
    private Action<ExceptionEntry>[] _subscribers = [];

    internal ExceptionFunnel(MainThreadContext mainThread) => _mainThread = mainThread;

    /// <summary>Adds a subscriber; dispose the result to remove it.</summary>
    public IDisposable Subscribe(Action<ExceptionEntry> subscriber)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        lock (_gate)
        {
            _subscribers = [.. _subscribers, subscriber];
        }

        return new Subscription(this, subscriber);
    }

    /// <summary>Delivers an exception to every subscriber.</summary>
    public void Report(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!_mainThread.IsMainThread)
        {
            _mainThread.Post(static state => ((ExceptionFunnel)((object[])state!)[0]).Deliver((Exception)((object[])state!)[1]), new object[] { this, exception });
            return;
        }
        Deliver(exception);
    }

    private void Deliver(Exception exception)
    {
        var entry = ExceptionEntry.From(exception);
        var subscribers = Volatile.Read(ref _subscribers);
        if (subscribers.Length == 0)
        {
            StandardStreams.Error.WriteLine($"Unhandled exception: {exception}");
            return;
        }
        foreach (var subscriber in subscribers)
        {
            try
            {
                subscriber(entry);
            }
            catch (Exception inner)
            {
                // A failing subscriber must not hide the entry from the others, nor recurse into the funnel.
                StandardStreams.Error.WriteLine($"Exception funnel subscriber failed: {inner}");
            }
        }
    }

    private void Unsubscribe(Action<ExceptionEntry> subscriber)
    {
        lock (_gate)
        {
            _subscribers = [.. _subscribers.Where(s => s != subscriber)];
        }
    }

    private sealed class Subscription(ExceptionFunnel funnel, Action<ExceptionEntry> subscriber) : IDisposable
    {
        private int _disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) == 0)
            {
                funnel.Unsubscribe(subscriber);
            }
        }
    }
}
