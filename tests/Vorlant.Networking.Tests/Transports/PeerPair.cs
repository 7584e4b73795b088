using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Tests.Transports;

/// <summary>A client and a server peer wired back to back with no loss, for driving the connection logic directly.</summary>
internal sealed class PeerPair
{
    private const uint Cookie = 0xC0FFEE;

    private readonly Queue<(bool ToServer, byte[] Datagram)> _wire = new();

    public PeerPair()
    {
        var options = new TransportOptions();
        ClientLog = new Listener();
        ServerLog = new Listener();
        Client = KcpPeer.StartClient(77, options, d => Put(toServer: true, d), ClientLog, Now);
        Server = KcpPeer.StartServer(1, 77, Cookie, options, d => Put(toServer: false, d), ServerLog, Now);
    }

    public KcpPeer Client { get; }

    public KcpPeer Server { get; }

    public Listener ClientLog { get; }

    public Listener ServerLog { get; }

    public long Now { get; private set; }

    /// <summary>Every datagram that went over the wire, by direction.</summary>
    public List<(bool ToServer, byte[] Datagram)> Recorded { get; } = new();

    public void Run(int ticks)
    {
        for (var i = 0; i < ticks; i++)
        {
            Now += 10;
            Client.Tick(Now);
            Server.Tick(Now);
            while (_wire.TryDequeue(out var item))
            {
                (item.ToServer ? Server : Client).Input(item.Datagram, Now);
            }
        }
    }

    private void Put(bool toServer, ReadOnlySpan<byte> datagram)
    {
        if (toServer && datagram.SequenceEqual(stackalloc byte[] { 4, 0, 0, 0, 0 }))
        {
            // The server transport answers a cookie request without a peer; here the answer is the server peer's cookie.
            Put(toServer: false, [4, .. BitConverter.GetBytes(Cookie)]);
            return;
        }

        var copy = datagram.ToArray();
        Recorded.Add((toServer, copy));
        _wire.Enqueue((toServer, copy));
    }

    public sealed class Listener : IKcpPeerListener
    {
        public int Closes { get; private set; }

        public void OnPeerConnected(KcpPeer peer)
        {
        }

        public void OnPeerData(KcpPeer peer, ReadOnlySpan<byte> message, TransportChannel channel)
        {
        }

        public void OnPeerClosed(KcpPeer peer, TransportErrorKind? errorKind, string reason) => Closes++;
    }
}
