namespace Vorlant.Networking.Transports;

/// <summary>The client end of one connection to a server.</summary>
/// <remarks>
/// Runs on the caller's thread: nothing happens between calls to <see cref="Poll"/>, which receives, runs
/// timers and sends, and raises every event. Each connection attempt ends in exactly one terminal event,
/// <see cref="Disconnected"/> or <see cref="Error"/>; a local <see cref="Disconnect"/> raises
/// <see cref="Disconnected"/> before it returns.
/// </remarks>
public interface IClientTransport : IDisposable
{
    /// <summary>Raised once the server accepted the connection.</summary>
    event Action? Connected;

    /// <summary>Raised for every message from the server.</summary>
    event TransportDataHandler? DataReceived;

    /// <summary>Terminal: the connection ended by either side's choice.</summary>
    event Action? Disconnected;

    /// <summary>Terminal: the connection failed, with a kind and a reason text.</summary>
    event Action<TransportErrorKind, string>? Error;

    /// <summary>Connecting or connected.</summary>
    bool IsActive { get; }

    /// <summary>Connected: messages can be sent.</summary>
    bool IsConnected { get; }

    /// <summary>Starts connecting to an address such as "kcp://host:port"; failures arrive as <see cref="Error"/>.</summary>
    /// <exception cref="InvalidOperationException">The transport is already active.</exception>
    void Connect(Uri address);

    /// <summary>Queues a message; false when not connected or the message is too large for the channel.</summary>
    bool Send(ReadOnlySpan<byte> message, TransportChannel channel);

    /// <summary>Receives what arrived, raises events, runs keep-alive and time-outs, and sends what is queued (also of a closing connection).</summary>
    void Poll();

    /// <summary>Ends the connection and tells the server; does nothing when not active.</summary>
    /// <remarks>Reliable messages still unacknowledged keep being delivered by later polls, for a second at most, with no event.</remarks>
    void Disconnect();

    /// <summary>Largest message <see cref="Send"/> accepts on a channel.</summary>
    int GetMaxMessageSize(TransportChannel channel);
}
