namespace Vorlant.Networking.Transports;

/// <summary>The server end: accepts connections on a port.</summary>
/// <remarks>
/// Runs on the caller's thread; events are raised from <see cref="Poll"/> (and a local
/// <see cref="Disconnect"/> or <see cref="Stop"/> raises <see cref="Disconnected"/> before it returns).
/// Every connection announced by <see cref="Connected"/> ends in exactly one terminal event.
/// </remarks>
public interface IServerTransport : IDisposable
{
    /// <summary>Raised when a client completed the handshake; the id names the connection from now on.</summary>
    event Action<int>? Connected;

    /// <summary>Raised for every message from a connection.</summary>
    event ConnectionDataHandler? DataReceived;

    /// <summary>Terminal: the connection ended by either side's choice.</summary>
    event Action<int>? Disconnected;

    /// <summary>Terminal: the connection failed, with a kind and a reason text.</summary>
    event Action<int, TransportErrorKind, string>? Error;

    /// <summary>Whether <see cref="Listen"/> succeeded and <see cref="Stop"/> has not run.</summary>
    bool IsListening { get; }

    /// <summary>The port listened on (useful after listening on port 0); 0 when not listening.</summary>
    int Port { get; }

    /// <summary>Starts listening; port 0 picks a free one.</summary>
    /// <exception cref="InvalidOperationException">Already listening.</exception>
    void Listen(int port);

    /// <summary>Queues a message for a connection; false for an unknown connection or a message too large.</summary>
    bool Send(int connectionId, ReadOnlySpan<byte> message, TransportChannel channel);

    /// <summary>Tells the client and ends the connection; does nothing for an unknown connection.</summary>
    void Disconnect(int connectionId);

    /// <summary>Receives what arrived, raises events, runs keep-alive and time-outs, and sends what is queued.</summary>
    void Poll();

    /// <summary>Disconnects every connection and stops listening.</summary>
    void Stop();

    /// <summary>Largest message <see cref="Send"/> accepts on a channel.</summary>
    int GetMaxMessageSize(TransportChannel channel);
}
