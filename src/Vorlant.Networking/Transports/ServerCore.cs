namespace Vorlant.Networking.Transports;

/// <summary>The server transport's logic over any datagram path: accepting peers, routing by address, terminal events.</summary>
/// <typeparam name="TAddress">A peer address with value equality.</typeparam>
internal sealed class ServerCore<TAddress> : IKcpPeerListener
    where TAddress : notnull
{
    // Bounds the work of one poll under a flood; what is left waits for the next frame.
    private const int MaxDatagramsPerPoll = 4096;

    private readonly TransportOptions _options;
    private readonly MillisecondClock _clock;
    private readonly Func<IServerDatagramSocket<TAddress>> _createSocket;
    private readonly IServerTransportEvents _events;
    private readonly byte[] _receiveBuffer = new byte[ushort.MaxValue];
    private readonly Dictionary<TAddress, KcpPeer> _peersByAddress = new();
    private readonly Dictionary<int, (KcpPeer Peer, TAddress Address, bool Announced)> _peers = new();
    private readonly List<KcpPeer> _snapshot = new();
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
            Port = socket.Open(port);
        }
        catch
        {
            socket.Dispose();
            throw;
        }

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

        var now = _clock.NowMs;
        for (var i = 0; i < MaxDatagramsPerPoll && _socket == socket; i++)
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
            else if (KcpPeer.LooksLikeHello(datagram, out var conversation))
            {
                Accept(socket, from, conversation, now).Input(datagram, now);
            }
        }

        TakeSnapshot();
        foreach (var peer in _snapshot)
        {
            peer.Tick(now);
        }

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
        var entry = _peers[peer.Id];
        _peers[peer.Id] = entry with { Announced = true };
        _events.RaiseConnected(peer.Id);
    }

    public void OnPeerData(KcpPeer peer, ReadOnlySpan<byte> message, TransportChannel channel) =>
        _events.RaiseData(peer.Id, message, channel);

    public void OnPeerClosed(KcpPeer peer, TransportErrorKind? errorKind, string reason)
    {
        if (!_peers.Remove(peer.Id, out var entry))
        {
            return;
        }

        _peersByAddress.Remove(entry.Address);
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

    private KcpPeer Accept(IServerDatagramSocket<TAddress> socket, TAddress from, uint conversation, long now)
    {
        var address = socket.Keep(from);
        var id = _nextId++;
        var peer = KcpPeer.StartServer(
            id, conversation, ConnectionCookie.Next(), _options, datagram => socket.Send(address, datagram), this, now);
        _peers.Add(id, (peer, address, false));
        _peersByAddress.Add(address, peer);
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
