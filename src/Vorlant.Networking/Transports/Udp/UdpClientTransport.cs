namespace Vorlant.Networking.Transports.Udp;

/// <summary>The client end over UDP: one non-blocking socket, polled from the caller's frame loop.</summary>
/// <remarks>Addresses are "kcp://host:port". Runs on the caller's thread; no threads of its own.</remarks>
public sealed class UdpClientTransport : KcpClientTransport
{
    /// <summary>Creates an idle client.</summary>
    public UdpClientTransport(TransportOptions? options = null, TimeProvider? time = null)
        : base(options, time ?? TimeProvider.System, () => new UdpClientSocket())
    {
    }
}
