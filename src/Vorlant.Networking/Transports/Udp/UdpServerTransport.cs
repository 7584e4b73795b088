using System.Net;

namespace Vorlant.Networking.Transports.Udp;

/// <summary>The server end over UDP: one non-blocking socket on one port, polled from the caller's frame loop.</summary>
/// <remarks>Runs on the caller's thread; no threads of its own.</remarks>
public sealed class UdpServerTransport : KcpServerTransport<SocketAddress>
{
    /// <summary>Creates a stopped server.</summary>
    /// <param name="options">Transport settings; both ends should agree.</param>
    /// <param name="time">The clock of keep-alive and time-outs.</param>
    /// <param name="bindAddress">
    /// Where to listen; the loopback address unless given, so a development server is not reachable from the
    /// network by accident. <see cref="IPAddress.IPv6Any"/> accepts IPv4 and IPv6 peers from anywhere.
    /// </param>
    public UdpServerTransport(TransportOptions? options = null, TimeProvider? time = null, IPAddress? bindAddress = null)
        : base(options, time ?? TimeProvider.System, () => new UdpServerSocket(bindAddress ?? IPAddress.Loopback))
    {
    }
}
