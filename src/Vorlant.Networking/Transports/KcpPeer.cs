using Vorlant.Networking.Kcp;

namespace Vorlant.Networking.Transports;

/// <summary>
/// One end of a connection, independent of how datagrams travel: the handshake, the reliable channel over
/// KCP, the unreliable channel, keep-alive, idle time-out and the disconnect notice.
/// </summary>
/// <remarks>
/// The client first asks for a cookie (repeating the request until one comes) and then sends hello with it; the
/// server, which answers the request without keeping anything (see <see cref="ServerCore{TAddress}"/>), creates
/// its end for that hello with the cookie already known. Reliable messages start with a kind byte (hello, ping or
/// data); the server answers hello and from then on both sides are connected. Closes at most once and reports it once.
/// A connected peer that stays silent past the idle time-out has gone away: a disconnect, not an error.
/// </remarks>
internal sealed class KcpPeer
{
    private const byte HelloKind = 1;
    private const byte PingKind = 2;
    private const byte DataKind = 3;

    // The notice is a single unacknowledged datagram; a few copies make a silent time-out on the other side unlikely.
    private const int DisconnectNoticeCopies = 3;

    // A lingering close gives up after this long, so a dead path cannot hold the socket.
    private const int LingerMs = 1_000;

    // The cookie request and its answer are single unacknowledged datagrams: ask again until one comes.
    private const int CookieRequestIntervalMs = 100;

    private readonly bool _isServer;
    private readonly TransportOptions _options;
    private readonly DatagramSender _send;
    private readonly IKcpPeerListener _listener;
    private readonly KcpConversation _kcp;
    private readonly byte[] _datagram;
    private byte[] _outgoing;
    private byte[] _incoming;
    private uint _cookie;
    private long _lastCookieRequestMs;
    private Phase _phase = Phase.Handshaking;
    private long _now;
    private long _lastReceiveMs;
    private long _lastReliableSendMs;
    private long _lingerEndsMs;

    private KcpPeer(
        int id, bool isServer, uint conversation, uint cookie, TransportOptions options,
        DatagramSender send, IKcpPeerListener listener, long nowMs)
    {
        Id = id;
        _isServer = isServer;
        _options = options;
        _send = send;
        _listener = listener;
        _cookie = cookie;
        _now = nowMs;
        _lastReceiveMs = nowMs;
        _lastReliableSendMs = nowMs;
        _datagram = new byte[options.Mtu];
        _kcp = new KcpConversation(conversation, options.EffectiveKcp, OutputSegments);
        // Both grow to what the messages need; most never come near the largest.
        _outgoing = new byte[options.Mtu];
        _incoming = new byte[options.Mtu];
        _kcp.Update(unchecked((uint)nowMs));
    }

    private enum Phase
    {
        Handshaking,
        Connected,
        Lingering,
        Closed,
    }

    public int Id { get; }

    public bool IsConnected => _phase == Phase.Connected;

    /// <summary>Done: nothing more is sent or taken in (a lingering peer is not done yet).</summary>
    public bool IsClosed => _phase == Phase.Closed;

    /// <summary>Reported as disconnected, but still delivering what it had queued; driven by <see cref="Tick"/> and <see cref="Input"/>.</summary>
    public bool IsLingering => _phase == Phase.Lingering;

    public KcpConversation Conversation => _kcp;

    public int MaxReliableMessageSize => _options.GetMaxMessageSize(TransportChannel.Reliable);

    public int MaxUnreliableMessageSize => _options.GetMaxMessageSize(TransportChannel.Unreliable);

    /// <summary>Starts the client end and asks for its cookie.</summary>
    public static KcpPeer StartClient(
        uint conversation, TransportOptions options, DatagramSender send, IKcpPeerListener listener, long nowMs)
    {
        var peer = new KcpPeer(0, false, conversation, 0, options, send, listener, nowMs);
        peer.RequestCookie();
        return peer;
    }

    /// <summary>Starts the server end for a client whose hello just arrived with the cookie it was given.</summary>
    public static KcpPeer StartServer(
        int id, uint conversation, uint cookie, TransportOptions options, DatagramSender send,
        IKcpPeerListener listener, long nowMs) =>
        new(id, true, conversation, cookie, options, send, listener, nowMs);

    /// <summary>Whether a datagram from an unknown address is a client's hello, and with which conversation; its cookie is the caller's check.</summary>
    public static bool LooksLikeHello(ReadOnlySpan<byte> datagram, out uint conversation)
    {
        conversation = 0;
        if (!DatagramHeader.TryRead(datagram, out var channel, out _)
            || channel != DatagramChannel.Reliable
            || !KcpSegmentHeader.TryRead(datagram[DatagramHeader.Size..], out var segment))
        {
            return false;
        }

        conversation = segment.Conversation;
        var payload = datagram[(DatagramHeader.Size + KcpSegmentHeader.Size)..];
        return segment is { Command: KcpCommand.Push, SequenceNumber: 0, Fragment: 0, Length: 1 }
            && payload.Length >= 1 && payload[0] == HelloKind;
    }

    /// <summary>Takes in one datagram that arrived from this peer's address.</summary>
    public void Input(ReadOnlySpan<byte> datagram, long nowMs)
    {
        if (_phase == Phase.Closed || !DatagramHeader.TryRead(datagram, out var channel, out var cookie))
        {
            return;
        }

        Advance(nowMs);
        var body = datagram[DatagramHeader.Size..];
        if (_phase == Phase.Lingering)
        {
            InputLingering(body, channel, cookie);
            return;
        }

        switch (channel)
        {
            case DatagramChannel.Reliable:
                InputReliable(body, cookie);
                break;
            case DatagramChannel.Unreliable:
                if (_phase == Phase.Connected && cookie == _cookie)
                {
                    _lastReceiveMs = _now;
                    _listener.OnPeerData(this, body, TransportChannel.Unreliable);
                }

                break;
            case DatagramChannel.Disconnect:
                if (body.IsEmpty && AcceptsCookie(cookie))
                {
                    Close(null, "The peer disconnected", notify: false);
                }

                break;
            case DatagramChannel.Cookie:
                if (!_isServer && _phase == Phase.Handshaking && body.IsEmpty && cookie != 0)
                {
                    OnCookie(cookie);
                }

                break;
        }
    }

    /// <summary>Runs timers and sends what is queued.</summary>
    public void Tick(long nowMs)
    {
        if (_phase == Phase.Closed)
        {
            return;
        }

        Advance(nowMs);
        if (_phase == Phase.Lingering)
        {
            TickLingering();
            return;
        }

        if (_now - _lastReceiveMs >= _options.IdleTimeoutMs)
        {
            if (_phase == Phase.Handshaking)
            {
                Close(TransportErrorKind.Timeout, $"No answer to the connection attempt within {_options.IdleTimeoutMs} ms", notify: true);
            }
            else
            {
                // Also what a lost close notice looks like from here.
                Close(null, $"Nothing received for {_options.IdleTimeoutMs} ms", notify: true);
            }

            return;
        }

        if (_phase == Phase.Connected && _now - _lastReliableSendMs >= _options.KeepAliveIntervalMs)
        {
            SendKind(PingKind);
        }
        else if (!_isServer && _cookie == 0 && _now - _lastCookieRequestMs >= CookieRequestIntervalMs)
        {
            RequestCookie();
        }

        _kcp.Flush();
        if (_kcp.State == KcpState.DeadLink)
        {
            Close(TransportErrorKind.Timeout, "Reliable data went unacknowledged too many times", notify: true);
        }
    }

    public bool Send(ReadOnlySpan<byte> message, TransportChannel channel)
    {
        if (_phase != Phase.Connected)
        {
            return false;
        }

        if (channel == TransportChannel.Unreliable)
        {
            if (message.Length > MaxUnreliableMessageSize)
            {
                return false;
            }

            DatagramHeader.Write(_datagram, DatagramChannel.Unreliable, _cookie);
            message.CopyTo(_datagram.AsSpan(DatagramHeader.Size));
            _send(_datagram.AsSpan(0, DatagramHeader.Size + message.Length));
            return true;
        }

        if (message.Length > MaxReliableMessageSize)
        {
            return false;
        }

        // A separate buffer from the incoming one: handlers may send while a received message is still in use.
        if (message.Length + 1 > _outgoing.Length)
        {
            _outgoing = new byte[Math.Min(Math.Max(message.Length + 1, _outgoing.Length * 2), MaxReliableMessageSize + 1)];
        }

        _outgoing[0] = DataKind;
        message.CopyTo(_outgoing.AsSpan(1));
        _lastReliableSendMs = _now;
        return _kcp.Send(_outgoing.AsSpan(0, message.Length + 1));
    }

    /// <summary>Flushes queued reliable data, tells the peer, and closes as a disconnect; a lingering peer stops lingering.</summary>
    public void Disconnect()
    {
        if (_phase == Phase.Lingering)
        {
            EndLinger(notify: true);
            return;
        }

        Close(null, "Disconnected", notify: true);
    }

    /// <summary>
    /// Closes as a disconnect at once (reported now), but keeps retransmitting the reliable data still
    /// unacknowledged until the peer has it all or a second passed; then tells the peer. Nothing is reported
    /// while it lingers.
    /// </summary>
    public void DisconnectLingering(long nowMs)
    {
        if (_phase != Phase.Connected)
        {
            Disconnect();
            return;
        }

        Advance(nowMs);
        _kcp.Flush();
        if (_kcp.PendingSendCount == 0)
        {
            Close(null, "Disconnected", notify: true);
            return;
        }

        _phase = Phase.Lingering;
        _lingerEndsMs = _now + LingerMs;
        _listener.OnPeerClosed(this, null, "Disconnected");
    }

    /// <summary>Closes because the path itself failed; nothing more is sent, and a lingering peer just stops.</summary>
    public void Abort(TransportErrorKind kind, string reason)
    {
        if (_phase == Phase.Lingering)
        {
            EndLinger(notify: false);
            return;
        }

        Close(kind, reason, notify: false);
    }

    private void InputReliable(ReadOnlySpan<byte> body, uint cookie)
    {
        if (!AcceptsCookie(cookie) || _kcp.Input(body) != KcpInputResult.Accepted)
        {
            // Garbage or a stranger's datagram: drop it without letting it keep the connection alive.
            return;
        }

        _lastReceiveMs = _now;
        DrainReliable();
    }

    private void InputLingering(ReadOnlySpan<byte> body, DatagramChannel channel, uint cookie)
    {
        if (!AcceptsCookie(cookie))
        {
            return;
        }

        if (channel == DatagramChannel.Disconnect)
        {
            // The peer left first; nothing queued can reach it any more.
            EndLinger(notify: false);
            return;
        }

        if (channel != DatagramChannel.Reliable || _kcp.Input(body) != KcpInputResult.Accepted)
        {
            return;
        }

        // Read and dropped, so the peer's data cannot fill the window while its acknowledgements still count.
        while (_kcp.PeekSize() is var size and >= 0)
        {
            if (size > _incoming.Length)
            {
                _incoming = new byte[Math.Max(size, _incoming.Length * 2)];
            }

            _kcp.TryReceive(_incoming, out _);
        }
    }

    private void TickLingering()
    {
        _kcp.Flush();
        if (_kcp.PendingSendCount == 0 || _now >= _lingerEndsMs || _kcp.State != KcpState.Active)
        {
            EndLinger(notify: true);
        }
    }

    private void EndLinger(bool notify)
    {
        _phase = Phase.Closed;
        if (notify)
        {
            SendNotice();
        }
    }

    private void SendNotice()
    {
        DatagramHeader.Write(_datagram, DatagramChannel.Disconnect, _cookie);
        for (var i = 0; i < DisconnectNoticeCopies; i++)
        {
            _send(_datagram.AsSpan(0, DatagramHeader.Size));
        }
    }

    // A client without its cookie yet takes nothing but the cookie's answer.
    private bool AcceptsCookie(uint cookie) => _cookie != 0 && cookie == _cookie;

    private void DrainReliable()
    {
        // A handler may close or start lingering; what is left is then not delivered.
        while (_phase is Phase.Handshaking or Phase.Connected)
        {
            var size = _kcp.PeekSize();
            if (size < 0)
            {
                if (_kcp.State == KcpState.Malformed)
                {
                    Close(TransportErrorKind.InvalidReceive, "The peer sent a message that cannot be reassembled", notify: true);
                }

                return;
            }

            if (size > _incoming.Length)
            {
                _incoming = new byte[Math.Max(size, _incoming.Length * 2)];
            }

            _kcp.TryReceive(_incoming, out var length);
            if (length == 0)
            {
                Close(TransportErrorKind.InvalidReceive, "The peer sent an empty reliable message", notify: true);
                return;
            }

            var kind = _incoming[0];
            switch (kind)
            {
                case HelloKind when length == 1:
                    OnHello();
                    break;
                case PingKind when length == 1:
                    break;
                case DataKind when _phase == Phase.Connected:
                    _listener.OnPeerData(this, _incoming.AsSpan(1, length - 1), TransportChannel.Reliable);
                    break;
                default:
                    Close(TransportErrorKind.InvalidReceive, $"The peer sent an unexpected reliable message (kind {kind})", notify: true);
                    return;
            }
        }
    }

    private void OnHello()
    {
        if (_phase != Phase.Handshaking)
        {
            Close(TransportErrorKind.InvalidReceive, "The peer repeated the handshake", notify: true);
            return;
        }

        _phase = Phase.Connected;
        if (_isServer)
        {
            SendKind(HelloKind);
        }

        _listener.OnPeerConnected(this);
    }

    private void RequestCookie()
    {
        _lastCookieRequestMs = _now;
        DatagramHeader.Write(_datagram, DatagramChannel.Cookie, 0);
        _send(_datagram.AsSpan(0, DatagramHeader.Size));
    }

    // The first cookie starts the hello at once; a later one (the server found ours stale) goes out with its resends.
    private void OnCookie(uint cookie)
    {
        var first = _cookie == 0;
        _cookie = cookie;
        _lastReceiveMs = _now;
        if (first)
        {
            SendKind(HelloKind);
            _kcp.Flush();
        }
    }

    private void SendKind(byte kind)
    {
        _lastReliableSendMs = _now;
        _kcp.Send([kind]);
    }

    private void Advance(long nowMs)
    {
        if (nowMs != _now)
        {
            _now = nowMs;
            _kcp.Update(unchecked((uint)nowMs));
        }
    }

    private void OutputSegments(ReadOnlySpan<byte> segments)
    {
        DatagramHeader.Write(_datagram, DatagramChannel.Reliable, _cookie);
        segments.CopyTo(_datagram.AsSpan(DatagramHeader.Size));
        _send(_datagram.AsSpan(0, DatagramHeader.Size + segments.Length));
    }

    private void Close(TransportErrorKind? errorKind, string reason, bool notify)
    {
        if (_phase is Phase.Closed or Phase.Lingering)
        {
            return;
        }

        _phase = Phase.Closed;
        if (notify)
        {
            _kcp.Flush();
            SendNotice();
        }

        _listener.OnPeerClosed(this, errorKind, reason);
    }
}
