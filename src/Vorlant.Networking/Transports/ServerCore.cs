/*
 * Runs the accepting side of a datagram transport from the caller's poll loop. Each poll drains
 * the socket, handing datagrams from known addresses to their peer and others to the cookie
 * handshake, then ticks the peers. Peers report back through the listener methods, which keep the
 * three peer tables in step and raise the outward events. A peer stays hidden from lookups and
 * events until it has reported itself connected. There is no locking, so calls must not overlap on
 * different threads.
 */
namespace Vorlant.Networking.Transports;

/// <summary>The server transport's logic over any datagram path: accepting peers, routing by address, terminal events.</summary>
/// <remarks>
/// A stranger's datagram is answered at most once, with a cookie no larger than what it sent, and nothing is kept
/// about it; a peer is created only for a hello that brings back its address's cookie, and only within the limits
/// per host and overall.
/// </remarks>
/// <typeparam name="TAddress">A peer address with value equality.</typeparam>
internal sealed class ServerCore<TAddress> : IKcpPeerListener
    where TAddress : notnull
{
    private readonly TransportOptions _options;
    private readonly MillisecondClock _clock;
    private readonly Func<IServerDatagramSocket<TAddress>> _createSocket;
    private readonly IServerTransportEvents _events;
    /// <summary>
    /// Holds 65,535 bytes, above the largest Mtu that options validation allows (65,507), so a
    /// datagram of permitted size fits whole.
    /// </summary>
    private readonly byte[] _receiveBuffer = new byte[ushort.MaxValue];
    private readonly Dictionary<TAddress, KcpPeer> _peersByAddress = new();
    /// <summary>
    /// Keyed by connection id. Announced turns true in OnPeerConnected and decides whether the peer
    /// can be found and whether its end is reported. Unannounced peers still count towards
    /// MaxPeers.
    /// </summary>
    private readonly Dictionary<int, (KcpPeer Peer, TAddress Address, UInt128 Host, bool Announced)> _peers = new();
    /// <summary>
    /// Number of peers per host, unannounced ones included. A host has a key only while it has at
    /// least one peer, so the table does not grow with past visitors.
    /// </summary>
    private readonly Dictionary<UInt128, int> _peersByHost = new();
    private readonly byte[] _cookieAnswer = new byte[DatagramHeader.Size];
    private readonly List<KcpPeer> _snapshot = new();
    /// <summary>
    /// Non-null exactly while listening; it is the only record of that state.
    /// </summary>
    private IServerDatagramSocket<TAddress>? _socket;
    private int _nextId = 1;

    public ServerCore(
        TransportOptions options, TimeProvider time, Func<IServerDatagramSocket<TAddress>> createSocket,
        IServerTransportEvents events)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(time);
        options.Validate();
        _options = options;
        _clock = new MillisecondClock(time);
        _createSocket = createSocket;
        _events = events;
    }

    public bool IsListening => _socket is not null;

    public int Port { get; private set; }

    public void Listen(int port)
    {
        if (_socket is not null)
        {
            throw new InvalidOperationException("The server is already listening.");
        }

        var socket = _createSocket();
        try
        {
            // The port returned by the socket is kept, not the one asked for: with UDP, asking for
            // 0 lets the system pick a free port.
            Port = socket.Open(port);
        }
        catch
        {
            socket.Dispose();
            throw;
        }

        // Assigned only once the open succeeded, so after a failure the server still counts as
        // stopped and Listen can be tried again.
        _socket = socket;
    }

    public KcpPeer? FindPeer(int connectionId) =>
        _peers.TryGetValue(connectionId, out var entry) && entry.Announced ? entry.Peer : null;

    public bool Send(int connectionId, ReadOnlySpan<byte> message, TransportChannel channel) =>
        FindPeer(connectionId) is { } peer && peer.Send(message, channel);

    public void Disconnect(int connectionId) => FindPeer(connectionId)?.Disconnect();

    public void Poll()
    {
        var socket = _socket;
        if (socket is null)
        {
            return;
        }

        // Read once, so every datagram and tick of this poll sees the same time.
        var now = _clock.NowMs;
        // The socket is compared on each pass because an event handler run by Input may call Stop,
        // which disposes the socket this loop reads from. Later datagrams must then not be read,
        // even if the handler began listening again on a new socket.
        for (var i = 0; i < TransportOptions.MaxDatagramsPerPoll && _socket == socket; i++)
        {
            if (!socket.TryReceive(_receiveBuffer, out var length, out var from))
            {
                break;
            }

            var datagram = _receiveBuffer.AsSpan(0, length);
            if (_peersByAddress.TryGetValue(from, out var peer))
            {
                peer.Input(datagram, now);
            }
            else
            {
                OnStranger(socket, datagram, from, now);
            }
        }

        // Peers accepted in the loop above are ticked in this same poll. The walk uses a copy
        // because a peer closing during its tick removes itself from _peers.
        TakeSnapshot();
        foreach (var peer in _snapshot)
        {
            peer.Tick(now);
        }

        // Drops the references so that closed peers are not kept alive until the next poll.
        _snapshot.Clear();
    }

    public void Stop()
    {
        if (_socket is null)
        {
            return;
        }

        // Its own list: Stop may run from a handler while a poll walks the snapshot.
        foreach (var peer in _peers.Values.Select(entry => entry.Peer).ToList())
        {
            peer.Disconnect();
        }

        _socket.Dispose();
        _socket = null;
        Port = 0;
    }

    public int GetMaxMessageSize(TransportChannel channel) => _options.GetMaxMessageSize(channel);

    public void OnPeerConnected(KcpPeer peer)
    {
        // The indexer throws for an unknown id, so TryAccept must have registered the peer before
        // it is given any input.
        var entry = _peers[peer.Id];
        _peers[peer.Id] = entry with { Announced = true };
        _events.RaiseConnected(peer.Id);
    }

    public void OnPeerData(KcpPeer peer, ReadOnlySpan<byte> message, TransportChannel channel) =>
        _events.RaiseData(peer.Id, message, channel);

    public void OnPeerClosed(KcpPeer peer, TransportErrorKind? errorKind, string reason)
    {
        // Removing first makes a second close report for the same peer a no-op, so at most one
        // terminal event is raised. It also means that a handler looking up this id finds nothing.
        if (!_peers.Remove(peer.Id, out var entry))
        {
            return;
        }

        _peersByAddress.Remove(entry.Address);
        // Mirrors the increment in TryAccept: with two peers on a host the first close leaves 1,
        // and the second removes the key.
        if (_peersByHost[entry.Host] == 1)
        {
            _peersByHost.Remove(entry.Host);
        }
        else
        {
            _peersByHost[entry.Host]--;
        }

        if (!entry.Announced)
        {
            // Never reported as connected, so nothing to report now.
            return;
        }

        if (errorKind is { } kind)
        {
            _events.RaiseError(peer.Id, kind, reason);
        }
        else
        {
            _events.RaiseDisconnected(peer.Id);
        }
    }

    private void OnStranger(IServerDatagramSocket<TAddress> socket, ReadOnlySpan<byte> datagram, TAddress from, long now)
    {
        if (!DatagramHeader.TryRead(datagram, out var channel, out var cookie))
        {
            return;
        }

        Span<byte> address = stackalloc byte[ConnectionCookie.MaxAddressLength];
        // Trimmed to the bytes written, since the cookie is checked and issued over exactly these
        // bytes.
        address = address[..socket.WriteAddress(from, address)];
        var isHello = KcpPeer.LooksLikeHello(datagram, out var conversation);
        if (isHello && ConnectionCookie.Check(address, cookie, now))
        {
            // The accepted hello is also the new peer's first input. When a limit is reached the
            // result is null and the datagram is dropped without an answer.
            TryAccept(socket, from, conversation, cookie, now)?.Input(datagram, now);
            return;
        }

        // A hello with a stale or made-up cookie gets a fresh one too, so a client whose cookie expired recovers.
        if (isHello || (channel == DatagramChannel.Cookie && cookie == 0 && datagram.Length == DatagramHeader.Size))
        {
            DatagramHeader.Write(_cookieAnswer, DatagramChannel.Cookie, ConnectionCookie.Issue(address, now));
            socket.Send(from, _cookieAnswer);
        }
    }

    private KcpPeer? TryAccept(IServerDatagramSocket<TAddress> socket, TAddress from, uint conversation, uint cookie, long now)
    {
        var host = socket.HostOf(from);
        // A host without an entry counts as 0. With a limit of 8, a host holding 7 gets its eighth
        // peer here and the next hello is refused.
        var fromHost = _peersByHost.GetValueOrDefault(host);
        if (_peers.Count >= _options.MaxPeers || fromHost >= _options.MaxPeersPerHost)
        {
            return null;
        }

        // The UDP socket reuses one address object for its receives, so a dictionary key or a send
        // target must be a copy that the next datagram cannot overwrite.
        var address = socket.Keep(from);
        var id = _nextId++;
        // The send callback captures the local socket, not the field, so this peer only ever sends
        // through the socket it was accepted on.
        var peer = KcpPeer.StartServer(id, conversation, cookie, _options, datagram => socket.Send(address, datagram), this, now);
        _peers.Add(id, (peer, address, host, false));
        _peersByAddress.Add(address, peer);
        _peersByHost[host] = fromHost + 1;
        return peer;
    }

    private void TakeSnapshot()
    {
        _snapshot.Clear();
        foreach (var entry in _peers.Values)
        {
            _snapshot.Add(entry.Peer);
        }
    }
}
