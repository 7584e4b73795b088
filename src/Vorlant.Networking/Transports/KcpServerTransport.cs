namespace Vorlant.Networking.Transports;

/// <summary>
/// A server transport speaking our connection protocol over KCP; subclasses only choose the datagram socket
/// and its address type.
/// </summary>
/// <typeparam name="TAddress">How the socket names a peer.</typeparam>
public abstract class KcpServerTransport<TAddress> : IServerTransport, IServerTransportEvents
    where TAddress : notnull
{
    private readonly ServerCore<TAddress> _core;

    private protected KcpServerTransport(
        TransportOptions? options, TimeProvider time, Func<IServerDatagramSocket<TAddress>> createSocket) =>
        _core = new ServerCore<TAddress>(options ?? new TransportOptions(), time, createSocket, this);

    /// <inheritdoc />
    public event Action<int>? Connected;

    /// <inheritdoc />
    public event ConnectionDataHandler? DataReceived;

    /// <inheritdoc />
    public event Action<int>? Disconnected;

    /// <inheritdoc />
    public event Action<int, TransportErrorKind, string>? Error;

    /// <inheritdoc />
    public bool IsListening => _core.IsListening;

    /// <inheritdoc />
    public int Port => _core.Port;

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">The port is taken on the in-memory network.</exception>
    /// <exception cref="System.Net.Sockets.SocketException">The UDP port cannot be bound.</exception>
    public void Listen(int port) => _core.Listen(port);

    /// <inheritdoc />
    public bool Send(int connectionId, ReadOnlySpan<byte> message, TransportChannel channel) =>
        _core.Send(connectionId, message, channel);

    /// <inheritdoc />
    public void Disconnect(int connectionId) => _core.Disconnect(connectionId);

    /// <inheritdoc />
    public void Poll() => _core.Poll();

    /// <inheritdoc />
    public void Stop() => _core.Stop();

    /// <inheritdoc />
    public int GetMaxMessageSize(TransportChannel channel) => _core.GetMaxMessageSize(channel);

    /// <summary>Stops if listening.</summary>
    public void Dispose() => _core.Stop();

    void IServerTransportEvents.RaiseConnected(int connectionId) => Connected?.Invoke(connectionId);

    void IServerTransportEvents.RaiseData(int connectionId, ReadOnlySpan<byte> message, TransportChannel channel) =>
        DataReceived?.Invoke(connectionId, message, channel);

    void IServerTransportEvents.RaiseDisconnected(int connectionId) => Disconnected?.Invoke(connectionId);

    void IServerTransportEvents.RaiseError(int connectionId, TransportErrorKind kind, string reason) =>
        Error?.Invoke(connectionId, kind, reason);
}
