/*
 * Drives a client connection by polling: Connect only opens a socket or notes a failure, and later
 * Poll calls create the KcpPeer once the socket is open, feed it received datagrams and tick it.
 * The peer answers through the IKcpPeerListener callbacks, which pass connects and messages on to
 * the events object and closes to Finish. Finish ends an attempt by resetting the state and then
 * raising its terminal event. The fields are not locked, so calls must not overlap across threads.
 */
namespace Vorlant.Networking.Transports;

/// <summary>The client transport's logic over any datagram path: address, opening, one peer, terminal events.</summary>
/// <remarks>
/// A local disconnect is reported at once, but the old conversation lingers on its own socket, driven by
/// <see cref="Poll"/>, until what it had queued is delivered or the linger ends; a new connection does not wait for it.
/// </remarks>
internal sealed class ClientCore : IKcpPeerListener
{
    private readonly TransportOptions _options;
    private readonly MillisecondClock _clock;
    private readonly Func<IClientDatagramSocket> _createSocket;
    private readonly IClientTransportEvents _events;
    /// <summary>
    /// Shared by the active and lingering receive loops, which hand each datagram to Input before
    /// the next receive overwrites it.
    /// </summary>
    private readonly byte[] _receiveBuffer;
    private readonly List<(KcpPeer Peer, IClientDatagramSocket Socket)> _lingering = new();
    private IClientDatagramSocket? _socket;
    private KcpPeer? _peer;
    private (TransportErrorKind Kind, string Reason)? _pendingFailure;
    private bool _active;

    public ClientCore(
        TransportOptions options, TimeProvider time, Func<IClientDatagramSocket> createSocket, IClientTransportEvents events)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(time);
        options.Validate();
        _options = options;
        _clock = new MillisecondClock(time);
        _createSocket = createSocket;
        _events = events;
        _receiveBuffer = new byte[ushort.MaxValue];
    }

    public bool IsActive => _active;

    public bool IsConnected => _peer is { IsConnected: true };

    public KcpPeer? Peer => _peer;

    public void Connect(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (_active)
        {
            throw new InvalidOperationException("The client is already connecting or connected.");
        }

        _active = true;
        _pendingFailure = null;
        if (!KcpAddress.TryParse(address, out var host, out var port, out var reason))
        {
            // Reported from the next poll, like every other failure, so no event fires inside Connect.
            _pendingFailure = (TransportErrorKind.InvalidAddress, reason);
            return;
        }

        _socket = _createSocket();
        try
        {
            _socket.Open(host, port);
        }
        catch (TransportFailureException failure)
        {
            // The socket stays in _socket until Finish disposes it, on the next Poll or an earlier
            // Disconnect.
            _pendingFailure = (failure.Kind, failure.Message);
        }
    }

    public bool Send(ReadOnlySpan<byte> message, TransportChannel channel) =>
        _peer is { } peer && peer.Send(message, channel);

    public void Poll()
    {
        var now = _clock.NowMs;
        // Runs before the active check so that old conversations keep draining while no connection
        // is active.
        PollLingering(now);
        if (!_active)
        {
            return;
        }

        // Comes before any use of the socket, because _socket is still null after an address that
        // did not parse.
        if (_pendingFailure is { } pending)
        {
            Finish(pending.Kind, pending.Reason);
            return;
        }

        try
        {
            var socket = _socket!;
            if (_peer is null)
            {
                if (!socket.TryCompleteOpen())
                {
                    return;
                }

                // The delegate is bound to this socket, so a lingering peer keeps sending on its
                // own path after _socket is replaced.
                _peer = KcpPeer.StartClient(ConnectionCookie.Next(), _options, socket.Send, this, now);
            }

            // A handler may end the connection (and start another) while this runs: stop once the peer is not ours.
            var peer = _peer;
            // The peer check stands before TryReceive because Finish may already have disposed
            // this socket. The cap bounds how long a flood of datagrams can hold the caller's
            // thread.
            for (var i = 0; i < TransportOptions.MaxDatagramsPerPoll && ReferenceEquals(_peer, peer) && socket.TryReceive(_receiveBuffer, out var length); i++)
            {
                peer.Input(_receiveBuffer.AsSpan(0, length), now);
            }

            if (ReferenceEquals(_peer, peer))
            {
                peer.Tick(now);
            }
        }
        catch (TransportFailureException failure)
        {
            if (_peer is { } peer)
            {
                peer.Abort(failure.Kind, failure.Message);
            }
            else
            {
                Finish(failure.Kind, failure.Message);
            }
        }
    }

    public void Disconnect()
    {
        if (!_active)
        {
            return;
        }

        if (_peer is { IsConnected: true } connected)
        {
            connected.DisconnectLingering(_clock.NowMs);
        }
        else if (_peer is { IsClosed: false } peer)
        {
            peer.Disconnect();
        }
        else
        {
            // Reached with no open peer, for example after Connect with a bad address but before
            // the next Poll: Finish then drops the pending error and raises Disconnected instead.
            Finish(null, "Disconnected");
        }
    }

    /// <summary>Disconnects, and ends every lingering conversation at once with its notice.</summary>
    public void Dispose()
    {
        // Must precede the loop, so that a conversation it leaves lingering is already in the list
        // and ends here too.
        Disconnect();
        foreach (var (peer, socket) in _lingering)
        {
            peer.Disconnect();
            socket.Dispose();
        }

        _lingering.Clear();
    }

    public int GetMaxMessageSize(TransportChannel channel) => _options.GetMaxMessageSize(channel);

    public void OnPeerConnected(KcpPeer peer) => _events.RaiseConnected();

    public void OnPeerData(KcpPeer peer, ReadOnlySpan<byte> message, TransportChannel channel) =>
        _events.RaiseData(message, channel);

    public void OnPeerClosed(KcpPeer peer, TransportErrorKind? errorKind, string reason) => Finish(errorKind, reason);

    private void PollLingering(long now)
    {
        // Walks backwards because RemoveAt shifts later entries down: with three entries, removing
        // index 1 moves entry 2 there, which was already visited.
        for (var i = _lingering.Count - 1; i >= 0; i--)
        {
            var (peer, socket) = _lingering[i];
            try
            {
                for (var n = 0; n < TransportOptions.MaxDatagramsPerPoll && peer.IsLingering && socket.TryReceive(_receiveBuffer, out var length); n++)
                {
                    peer.Input(_receiveBuffer.AsSpan(0, length), now);
                }

                peer.Tick(now);
            }
            catch (TransportFailureException failure)
            {
                // Caught per entry, so one failed socket does not keep the others or the active
                // connection from being polled.
                peer.Abort(failure.Kind, failure.Message);
            }

            if (!peer.IsLingering)
            {
                socket.Dispose();
                _lingering.RemoveAt(i);
            }
        }
    }

    private void Finish(TransportErrorKind? errorKind, string reason)
    {
        // A second close of the same attempt stops here, which keeps the terminal event single.
        if (!_active)
        {
            return;
        }

        // Reset first: a handler may connect again from inside the terminal event.
        _active = false;
        _pendingFailure = null;
        // A lingering peer still needs its socket, so ownership moves to the list and
        // PollLingering or Dispose disposes it later. This has to happen before both fields are
        // cleared.
        if (_peer is { IsLingering: true } lingering)
        {
            _lingering.Add((lingering, _socket!));
        }
        else
        {
            _socket?.Dispose();
        }

        _peer = null;
        _socket = null;
        // A null kind means a plain disconnect, and its reason text is dropped.
        if (errorKind is { } kind)
        {
            _events.RaiseError(kind, reason);
        }
        else
        {
            _events.RaiseDisconnected();
        }
    }
}
