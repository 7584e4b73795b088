/*
 * Feeds a server-side KCP peer messages and fragments that its protocol forbids, and checks that
 * it closes exactly once with InvalidReceive. No socket is involved: the tests build datagrams by
 * hand, pass them to Input with a made-up time, and read the result from a listener that records
 * closes.
 */
using Vorlant.Networking.Kcp;
using Vorlant.Networking.Transports;
using Vorlant.Testing.Networking;

namespace Vorlant.Networking.Tests.Transports;

public class KcpPeerTests
{
    /// <summary>
    /// The first byte of a reliable message is its kind: 1 is the hello, which carries no body, and
    /// 3 is data, allowed only after the hello.
    /// </summary>
    public static TheoryData<string, byte[]> BadFirstMessages => new()
    {
        { "empty message", [] },
        { "unknown kind", [9] },
        { "hello with a body", [1, 0] },
        { "data before the handshake", [3, 42] },
    };

    [Theory]
    [MemberData(nameof(BadFirstMessages))]
    public void A_reliable_message_the_protocol_does_not_allow_closes_the_connection_once(string name, byte[] message)
    {
        var closes = new List<TransportErrorKind?>();
        var listener = new RecordingListener(closes);
        var toClient = new List<byte[]>();
        var server = KcpPeer.StartServer(1, 5, 0xABCD, new TransportOptions(), d => toClient.Add(d.ToArray()), listener, 0);

        // A hand-driven client conversation, so the server sees exactly this message first.
        var datagrams = new List<byte[]>();
        var raw = new KcpConversation(5, new TransportOptions().Kcp with { Mtu = 1195 }, d =>
        {
            // Five header bytes precede the KCP data: a 1, then the cookie given to StartServer,
            // so 0xABCD goes out as CD AB 00 00 on a little-endian machine. With an Mtu of 1195 a
            // datagram is at most 1200 bytes.
            var datagram = new byte[5 + d.Length];
            datagram[0] = 1;
            BitConverter.TryWriteBytes(datagram.AsSpan(1), 0xABCDu);
            d.CopyTo(datagram.AsSpan(5));
            datagrams.Add(datagram);
        });
        raw.Update(0);
        raw.Send(message);
        raw.Flush();
        foreach (var datagram in datagrams)
        {
            server.Input(datagram, 1);
        }

        server.Tick(2);
        Assert.True(closes.SequenceEqual([TransportErrorKind.InvalidReceive]), name);
        Assert.True(server.IsClosed);

        // The client is told, so it need not wait for its time-out.
        Assert.Contains(toClient, d => d.Length == 5 && d[0] == 3);
    }

    /// <summary>
    /// Each byte is the fragment countdown of one pushed segment. KCP counts down to 0 at the last
    /// fragment, so 127 announces 128 fragments, and a 3 must be followed by 2.
    /// </summary>
    public static TheoryData<string, byte[]> OverlongChains => new()
    {
        { "more fragments than a message may have", [127] },
        { "a countdown that stays put", [3, 3] },
    };

    [Theory]
    [MemberData(nameof(OverlongChains))]
    public void A_fragment_chain_longer_than_the_largest_message_closes_the_connection_once(string name, byte[] fragments)
    {
        var closes = new List<TransportErrorKind?>();
        var server = KcpPeer.StartServer(1, 5, 0xABCD, new TransportOptions(), _ => { }, new RecordingListener(closes), 0);
        server.Input(LoopbackAttacker.Hello(5, 0xABCD), 1);
        for (var i = 0; i < fragments.Length; i++)
        {
            // Sequence numbers run on from 1, leaving KCP's first number, 0, to the hello, so the
            // chain arrives in order.
            server.Input(LoopbackAttacker.Datagram(LoopbackAttacker.Reliable, 0xABCD, LoopbackAttacker.Push(5, (uint)i + 1, fragments[i], new byte[1_000])), 2);
        }

        Assert.True(closes.SequenceEqual([TransportErrorKind.InvalidReceive]), name);
        Assert.True(server.IsClosed, name);
    }

    private sealed class RecordingListener(List<TransportErrorKind?> closes) : IKcpPeerListener
    {
        public void OnPeerConnected(KcpPeer peer)
        {
        }

        public void OnPeerData(KcpPeer peer, ReadOnlySpan<byte> message, TransportChannel channel)
        {
        }

        /// <summary>
        /// A null kind is recorded too, so an extra close without an error would also break the
        /// exact comparisons.
        /// </summary>
        public void OnPeerClosed(KcpPeer peer, TransportErrorKind? errorKind, string reason) => closes.Add(errorKind);
    }
}
