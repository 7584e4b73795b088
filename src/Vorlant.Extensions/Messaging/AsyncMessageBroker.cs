/*
 * Routes each message by the type argument of the call, not its runtime type, so a handler for a
 * base type misses a message published as a derived one. Subscribing and disposing edit the
 * per-type lists under one lock; publishing holds it only to copy a list.
 */
namespace Extensions.Messaging;

/// <summary>An asynchronous message broker: publishing awaits every handler of the message's type.</summary>
/// <remarks>Handlers start in subscription order; a failed handler fails the publish. Main thread only.</remarks>
public sealed class AsyncMessageBroker : IAsyncMessageBroker
{
    private readonly Dictionary<Type, List<Delegate>> _handlers = new();
    private readonly Lock _gate = new();

    /// <summary>The process-wide asynchronous broker.</summary>
    public static IAsyncMessageBroker Default { get; } = new AsyncMessageBroker();

    /// <inheritdoc />
    public async ValueTask PublishAsync<T>(T message, CancellationToken cancellationToken = default)
    {
        Delegate[] handlers;
        lock (_gate)
        {
            // Handlers run from this copy, so one subscribed or removed meanwhile changes only
            // later publishes.
            handlers = _handlers.TryGetValue(typeof(T), out var found) ? found.ToArray() : [];
        }

        var running = new Task[handlers.Length];
        for (var i = 0; i < handlers.Length; i++)
        {
            // The cast holds because Subscribe files only this delegate type under typeof(T).
            running[i] = ((Func<T, CancellationToken, ValueTask>)handlers[i])(message, cancellationToken).AsTask();
        }

        // Waits for every task even when one fails, then rethrows the first exception.
        await Task.WhenAll(running);
    }

    /// <inheritdoc />
    public IDisposable Subscribe<T>(Func<T, CancellationToken, ValueTask> handler)
    {
        lock (_gate)
        {
            if (!_handlers.TryGetValue(typeof(T), out var list))
            {
                _handlers[typeof(T)] = list = [];
            }

            list.Add(handler);
        }
        return new Subscription(this, typeof(T), handler);
    }

    private sealed class Subscription(AsyncMessageBroker broker, Type type, Delegate handler) : IDisposable
    {
        public void Dispose()
        {
            lock (broker._gate)
            {
                // Removes one equal delegate, so a handler subscribed twice stays attached once.
                broker._handlers.GetValueOrDefault(type)?.Remove(handler);
            }
        }
    }
}
