namespace Vorlant.Networking.Transports.Udp;

/// <summary>The client end over UDP: one non-blocking socket, polled from the caller's frame loop.</summary>
/// <remarks>Addresses are "kcp://host:port". Runs on the caller's thread; no threads of its own.</remarks>
public sealed class UdpClientTransport : IClientTransport, IClientTransportEvents
{
    private readonly ClientCore _core;

    /// <summary>Creates an idle client.</summary>
    public UdpClientTransport(TransportOptions? options = null, TimeProvider? time = null) =>
        _core = new ClientCore(options ?? new TransportOptions(), time ?? TimeProvider.System, () => new UdpClientSocket(), this);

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

    /// <summary>Disconnects if active.</summary>
    public void Dispose() => _core.Disconnect();

    void IClientTransportEvents.RaiseConnected() => Connected?.Invoke();

    void IClientTransportEvents.RaiseData(ReadOnlySpan<byte> message, TransportChannel channel) =>
        DataReceived?.Invoke(message, channel);

    void IClientTransportEvents.RaiseDisconnected() => Disconnected?.Invoke();

    void IClientTransportEvents.RaiseError(TransportErrorKind kind, string reason) => Error?.Invoke(kind, reason);
}
