using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Vorlant.Networking.Transports.Udp;

/// <summary>A non-blocking UDP socket bound to one port; peers are told apart by their socket address.</summary>
internal sealed class UdpServerSocket(IPAddress bindAddress) : IServerDatagramSocket<SocketAddress>
{
    private const int MaxSkippedErrors = 64;

    private Socket? _socket;
    private SocketAddress? _from;

    public int Open(int port)
    {
        var socket = new Socket(bindAddress.AddressFamily, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
        try
        {
            if (bindAddress.AddressFamily == AddressFamily.InterNetworkV6)
            {
                socket.DualMode = true;
            }

            socket.Bind(new IPEndPoint(bindAddress, port));
        }
        catch
        {
            socket.Dispose();
            throw;
        }

        _socket = socket;
        _from = new SocketAddress(bindAddress.AddressFamily);
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    public bool TryReceive(Span<byte> buffer, out int length, out SocketAddress from)
    {
        length = 0;
        from = _from!;
        var socket = _socket!;
        for (var skipped = 0; skipped < MaxSkippedErrors; skipped++)
        {
            try
            {
                if (!socket.Poll(0, SelectMode.SelectRead))
                {
                    return false;
                }

                length = socket.ReceiveFrom(buffer, SocketFlags.None, from);
                return true;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.WouldBlock)
            {
                return false;
            }
            catch (SocketException)
            {
                // An error queued by one peer (an ICMP unreachable, an oversized datagram) must not stop the
                // others: skip it and read on.
            }
        }

        return false;
    }

    public SocketAddress Keep(SocketAddress address)
    {
        var copy = new SocketAddress(address.Family, address.Size);
        address.Buffer.Span[..address.Size].CopyTo(copy.Buffer.Span);
        return copy;
    }

    public int WriteAddress(SocketAddress address, Span<byte> destination)
    {
        address.Buffer.Span[..address.Size].CopyTo(destination);
        return address.Size;
    }

    // The native sockaddr layouts: IPv4 at byte 4, IPv6 at byte 8; IPv4 is taken in its IPv6-mapped form, as a
    // dual-mode socket reports it.
    public UInt128 HostOf(SocketAddress address)
    {
        var bytes = address.Buffer.Span;
        return address.Family == AddressFamily.InterNetworkV6
            ? BinaryPrimitives.ReadUInt128BigEndian(bytes.Slice(8, 16))
            : new UInt128(0, 0xFFFF_0000_0000UL | BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(4, 4)));
    }

    public void Send(SocketAddress to, ReadOnlySpan<byte> datagram)
    {
        if (_socket is null)
        {
            return;
        }

        try
        {
            _socket.SendTo(datagram, SocketFlags.None, to);
        }
        catch (SocketException)
        {
            // A datagram that cannot go is lost, as the network might lose it; the peer's time-out covers the rest.
        }
    }

    public void Dispose()
    {
        _socket?.Dispose();
        _socket = null;
    }
}
