namespace Vorlant.Networking.Transports.Memory;

/// <summary>The server end on an <see cref="InMemoryNetwork"/>, for tests: the same protocol as over UDP.</summary>
/// <remarks>Timed by the network's clock.</remarks>
public sealed class InMemoryServerTransport : IServerTransport, IServerTransportEvents
{
    private readonly ServerCore<int> _core;

    /// <summary>Creates a stopped server.</summary>
    public InMemoryServerTransport(InMemoryNetwork network, TransportOptions? options = null) =>
        _core = new ServerCore<int>(options ?? new TransportOptions(), network.Time, () => new InMemoryServerSocket(network), this);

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
    /// <exception cref="InvalidOperationException">The port is taken on this network.</exception>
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
