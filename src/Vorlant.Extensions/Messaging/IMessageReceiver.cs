using R3;

namespace Extensions.Messaging;

/// <summary>Receives published messages by type.</summary>
public interface IMessageReceiver
{
    /// <summary>The messages published as <typeparamref name="T"/> from now on; nothing is replayed.</summary>
    Observable<T> Receive<T>();
}
