namespace Extensions.Messaging;

/// <summary>A message broker whose receivers are awaitable handlers.</summary>
public interface IAsyncMessageBroker
{
    /// <summary>Runs every current handler of <typeparamref name="T"/> and completes when all have completed.</summary>
    ValueTask PublishAsync<T>(T message, CancellationToken cancellationToken = default);

    /// <summary>Adds a handler of <typeparamref name="T"/>; disposing the handle removes it.</summary>
    IDisposable Subscribe<T>(Func<T, CancellationToken, ValueTask> handler);
}
