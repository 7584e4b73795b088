/*
 * Opens a UDP socket towards one server and moves single datagrams without waiting. A literal IP
 * address is bound at once in Open, while a host name starts a lookup that TryCompleteOpen checks
 * on each call and turns into a socket when it is done. Receiving requires that TryCompleteOpen
 * has returned true. Failures reach the caller as TransportFailureException, except that one met
 * while sending is stored and thrown by the next receive.
 */
using System.Net;
using System.Net.Sockets;

namespace Vorlant.Networking.Transports.Udp;

/// <summary>A non-blocking UDP socket connected to one server; the host name resolves without blocking the caller.</summary>
internal sealed class UdpClientSocket : IClientDatagramSocket
{
    /// <summary>
    /// Set only while a host name lookup is outstanding; a literal address leaves it null.
    /// </summary>
    private Task<IPAddress[]>? _resolving;
    private int _port;
    private Socket? _socket;
    /// <summary>
    /// Once set it is not cleared: each later receive throws it again and each later send does
    /// nothing.
    /// </summary>
    private TransportFailureException? _failure;
    private string _hostName = "";

    public void Open(string host, int port)
    {
        _port = port;
        // A literal address needs no lookup, so a connect failure here is thrown from Open itself.
        if (IPAddress.TryParse(host, out var address))
        {
            Bind(address);
            return;
        }

        _hostName = host;
        _resolving = Dns.GetHostAddressesAsync(host);
    }

    public bool TryCompleteOpen()
    {
        if (_socket is not null)
        {
            return true;
        }

        if (_resolving is not { IsCompleted: true } resolving)
        {
            return false;
        }

        // Cleared before the outcome is examined, so a failed lookup is thrown once and later
        // calls return false.
        _resolving = null;
        if (!resolving.IsCompletedSuccessfully)
        {
            throw new TransportFailureException(
                TransportErrorKind.DnsResolve,
                $"Could not resolve {_hostName}: {resolving.Exception?.GetBaseException().Message}");
        }

        // The task has already completed, so this does not block.
        var addresses = resolving.GetAwaiter().GetResult();
        // IPv4 first: a server bound to an IPv4 address is the common case, and "localhost" often lists ::1 first.
        var chosen = addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? addresses.FirstOrDefault()
            ?? throw new TransportFailureException(TransportErrorKind.DnsResolve, $"{_hostName} has no address");
        Bind(chosen);
        return true;
    }

    public bool TryReceive(Span<byte> buffer, out int length)
    {
        length = 0;
        if (_failure is not null)
        {
            throw _failure;
        }

        var socket = _socket!;
        try
        {
            // A zero time-out only asks whether something is waiting, which spares the common
            // empty case an exception.
            if (!socket.Poll(0, SelectMode.SelectRead))
            {
                return false;
            }

            length = socket.Receive(buffer, SocketFlags.None);
            return true;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.WouldBlock)
        {
            return false;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.MessageSize)
        {
            // Larger than any datagram we accept: dropped like any other malformed one.
            return true;
        }
        catch (SocketException e)
        {
            throw Translate(e);
        }
    }

    public void Send(ReadOnlySpan<byte> datagram)
    {
        // Before the socket exists, or after Dispose, the datagram is dropped silently.
        if (_socket is null || _failure is not null)
        {
            return;
        }

        try
        {
            _socket.Send(datagram, SocketFlags.None);
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.NoBufferSpaceAvailable)
        {
            // A full send buffer loses the datagram, as the network might; the reliable channel resends.
        }
        catch (SocketException e)
        {
            // Sends run inside the peer's flush; the failure surfaces from the next receive instead.
            _failure = Translate(e);
        }
    }

    public void Dispose()
    {
        _socket?.Dispose();
        _socket = null;
    }

    /// <summary>
    /// A UDP socket can learn from an ICMP reply that the port is closed. Windows reports this as
    /// ConnectionReset and other systems as ConnectionRefused, so both mean Refused.
    /// </summary>
    private static TransportFailureException Translate(SocketException e) => e.SocketErrorCode switch
    {
        SocketError.ConnectionRefused or SocketError.ConnectionReset => new TransportFailureException(
            TransportErrorKind.Refused, "The server refused the connection (nothing listens at its address)"),
        _ => new TransportFailureException(TransportErrorKind.Unexpected, $"Socket error {e.SocketErrorCode}: {e.Message}"),
    };

    private void Bind(IPAddress address)
    {
        var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
        try
        {
            // Connecting a UDP socket sends nothing. It fixes the destination, limits receives to
            // datagrams from that endpoint and lets ICMP errors surface on this socket.
            socket.Connect(new IPEndPoint(address, _port));
        }
        catch (SocketException e)
        {
            socket.Dispose();
            throw Translate(e);
        }

        // Stored last, so a failed connect leaves the field null and TryCompleteOpen does not
        // report an open socket.
        _socket = socket;
    }
}
