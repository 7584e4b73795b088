namespace Vorlant.Networking.Transports;

/// <summary>
/// A client transport speaking our connection protocol over KCP; subclasses only choose the datagram socket
/// (a real UDP socket or the in-memory test network).
/// </summary>
public abstract class KcpClientTransport : IClientTransport, IClientTransportEvents
{
    private readonly ClientCore _core;

    private protected KcpClientTransport(TransportOptions? options, TimeProvider time, Func<IClientDatagramSocket> createSocket) =>
        _core = new ClientCore(options ?? new TransportOptions(), time, createSocket, this);

    /// <inheritdoc />
    public event Action? Connected;

    /// <inheritdoc />
    public event TransportDataHandler? DataReceived;

    /// <inheritdoc />
    public event Action? Disconnected;

    /// <inheritdoc />
    public event Action<TransportErrorKind, string>? Error;

    /// <inheritdoc />
    public bool IsActive => _core.IsActive;

    /// <inheritdoc />
    public bool IsConnected => _core.IsConnected;

    /// <inheritdoc />
    public void Connect(Uri address) => _core.Connect(address);

    /// <inheritdoc />
    public bool Send(ReadOnlySpan<byte> message, TransportChannel channel) => _core.Send(message, channel);

    /// <inheritdoc />
    public void Poll() => _core.Poll();

    /// <inheritdoc />
    public void Disconnect() => _core.Disconnect();

    /// <inheritdoc />
    public int GetMaxMessageSize(TransportChannel channel) => _core.GetMaxMessageSize(channel);

    /// <summary>Disconnects if active, and ends a lingering close at once.</summary>
    public void Dispose() => _core.Dispose();

    void IClientTransportEvents.RaiseConnected() => Connected?.Invoke();

    void IClientTransportEvents.RaiseData(ReadOnlySpan<byte> message, TransportChannel channel) =>
        DataReceived?.Invoke(message, channel);

    void IClientTransportEvents.RaiseDisconnected() => Disconnected?.Invoke();

    void IClientTransportEvents.RaiseError(TransportErrorKind kind, string reason) => Error?.Invoke(kind, reason);
}
