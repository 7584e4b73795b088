using R3;

namespace Extensions.Messaging;

/// <summary>A synchronous message broker: each message reaches the receivers of its type before Publish returns.</summary>
/// <remarks>Messages are keyed by the type they are published as, not by their runtime type. Main thread only.</remarks>
public sealed class MessageBroker : IMessageBroker, IDisposable
{
    private readonly Dictionary<Type, object> _subjects = new();
    private readonly Lock _gate = new();
    private bool _disposed;

    /// <summary>The process-wide broker.</summary>
    public static IMessageBroker Default { get; } = new MessageBroker();

    /// <inheritdoc />
    public void Publish<T>(T message)
    {
        Subject<T>? subject;
        lock (_gate)
        {
            subject = _subjects.TryGetValue(typeof(T), out var found) ? (Subject<T>)found : null;
        }

        subject?.OnNext(message);
    }

    /// <inheritdoc />
    public Observable<T> Receive<T>()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_subjects.TryGetValue(typeof(T), out var subject))
            {
                _subjects[typeof(T)] = subject = new Subject<T>();
            }

            return (Subject<T>)subject;
        }
    }

    /// <summary>Completes every receiver.</summary>
    public void Dispose()
    {
        IDisposable[] subjects;
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            subjects = _subjects.Values.Cast<IDisposable>().ToArray();
            _subjects.Clear();
        }
        foreach (var subject in subjects)
        {
            subject.Dispose();
        }
    }
}
