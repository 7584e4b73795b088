using System.Collections.Concurrent;
using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Threading;

/// <summary>
/// The host's main-thread <see cref="SynchronizationContext"/>: work posted from any thread is queued and run
/// on the main thread when the host pumps it, once per frame.
/// </summary>
/// <remarks>
/// A pump runs only what was queued before it started, so work queued while pumping (an awaited next frame,
/// say) waits for the next frame. Each item runs inside its own try/catch; exceptions, including those of
/// <c>async void</c> methods, go to the exception funnel.
/// </remarks>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    internal MainThreadContext(int mainThreadId)
    {
        MainThreadId = mainThreadId;
        Funnel = new ExceptionFunnel(this);
    }

    /// <summary>The host that pumps this context.</summary>
    public EngineHost? Host { get; internal set; }

    /// <summary>Managed id of the thread that runs the frame loop.</summary>
    public int MainThreadId { get; }

    /// <summary>True when called on the main thread.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Number of items waiting for the next pump.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Where exceptions of queued items are reported.</summary>
    public ExceptionFunnel Funnel { get; }

    /// <inheritdoc />
    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        _queue.Enqueue((d, state));
    }

    /// <inheritdoc />
    /// <remarks>On the main thread the callback runs at once; from another thread the caller blocks until the next pump has run it.</remarks>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("A callback sent to the main thread failed.", failure);
        }
    }

    /// <inheritdoc />
    /// <remarks>Returns this instance: awaiters compare contexts by identity to decide where to resume.</remarks>
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Awaitable that resumes on the main thread (at once when already there).</summary>
    public MainThreadAwaitable SwitchTo() => new(this);

    /// <summary>Runs the items queued before this call; returns how many ran.</summary>
    /// <exception cref="InvalidOperationException">Called off the main thread.</exception>
    public int Pump()
    {
        if (!IsMainThread)
        {
            throw new InvalidOperationException("The main-thread context can only be pumped on the main thread.");
        }

        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            var count = _queue.Count;
            var ran = 0;
            while (ran < count && _queue.TryDequeue(out var item))
            {
                ran++;
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception e)
                {
                    Funnel.Report(e);
                }
            }
            return ran;
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}
