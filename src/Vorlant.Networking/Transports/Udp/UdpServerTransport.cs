using System.Net;
using System.Net.Sockets;

namespace Vorlant.Networking.Transports.Udp;

/// <summary>The server end over UDP: one non-blocking socket on one port, polled from the caller's frame loop.</summary>
/// <remarks>Runs on the caller's thread; no threads of its own.</remarks>
public sealed class UdpServerTransport : IServerTransport, IServerTransportEvents
{
    private readonly ServerCore<SocketAddress> _core;

    /// <summary>Creates a stopped server.</summary>
    /// <param name="options">Transport settings; both ends should agree.</param>
    /// <param name="time">The clock of keep-alive and time-outs.</param>
    /// <param name="bindAddress">
    /// Where to listen; the loopback address unless given, so a development server is not reachable from the
    /// network by accident. <see cref="IPAddress.IPv6Any"/> accepts IPv4 and IPv6 peers from anywhere.
    /// </param>
    public UdpServerTransport(TransportOptions? options = null, TimeProvider? time = null, IPAddress? bindAddress = null)
    {
        var address = bindAddress ?? IPAddress.Loopback;
        _core = new ServerCore<SocketAddress>(
            options ?? new TransportOptions(), time ?? TimeProvider.System, () => new UdpServerSocket(address), this);
    }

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
    /// <exception cref="SocketException">The port cannot be bound.</exception>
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
