/*
 * Checks the limit of 127 fragments per message from both sides. A sender must refuse anything
 * larger even when its windows are wider, and a receiver must not deliver a chain of fragments
 * that no valid message could produce. Hand-written segments feed the receiver tests, while a
 * simulated link carries a largest message from end to end.
 */
using Vorlant.Networking.Kcp;

namespace Vorlant.Networking.Tests.Kcp;

public class KcpFragmentLimitTests
{
    private const int Mtu = 200;
    /// <summary>
    /// The payload one segment can carry: 200 - 24 = 176 bytes, so the largest message is 127 × 176
    /// = 22,352 bytes.
    /// </summary>
    private const int Mss = Mtu - KcpSegmentHeader.Size;

    [Theory]
    [InlineData(128)]
    [InlineData(256)]
    [InlineData(1024)]
    public void A_message_of_127_fragments_is_sent_and_one_byte_more_is_refused_whatever_the_receive_window(int window)
    {
        var options = KcpOptions.Fast with { Mtu = Mtu, SendWindow = window, ReceiveWindow = window };
        var conversation = new KcpConversation(7, options, _ => { });

        Assert.Equal(127 * Mss, conversation.MaxMessageSize);
        Assert.Equal(127 * Mss, KcpConversation.GetMaxMessageSize(options));
        Assert.True(conversation.Send(new byte[127 * Mss]));
        Assert.False(conversation.Send(new byte[(127 * Mss) + 1]));
        // Still exactly the fragments of the first message, so the refused one left nothing behind
        // in the queue.
        Assert.Equal(127, conversation.PendingSendCount);
    }

    [Fact]
    public void A_largest_message_reaches_a_peer_with_the_usual_receive_window_of_128()
    {
        // The sender's wide windows are ours; the receiver keeps the protocol's default window.
        var link = new KcpLink(KcpOptions.Fast with { Mtu = Mtu, SendWindow = 256, ReceiveWindow = 256 }, KcpOptions.Fast with { Mtu = Mtu }, delayMs: 5);
        var message = Enumerable.Range(0, link.A.MaxMessageSize).Select(i => (byte)(i * 31)).ToArray();

        Assert.True(link.A.Send(message));
        link.Step(1_000);

        Assert.Equal(message, Assert.Single(KcpLink.ReceiveAll(link.B)));
        var fragments = link.Sent.Where(d => d.FromA).SelectMany(d => KcpLink.Segments(d.Data))
            .Where(s => s.Command == KcpCommand.Push).Select(s => (int)s.Fragment).ToHashSet();
        // Numbers 126 down to 0 all appear, which fits the receiver's window of 128.
        Assert.Equal(Enumerable.Range(0, 127).ToHashSet(), fragments);
    }

    /// <summary>
    /// A valid chain counts down by one to 0, starts no higher than 126 and has no segment above
    /// 176 bytes. Each case breaks one of these rules.
    /// </summary>
    public static TheoryData<string, int[], int> HostileChains => new()
    {
        { "a countdown that stays put", [5, 5, 5, 5, 5, 5, 0], Mss },
        { "a countdown that skips", [3, 1, 0], Mss },
        { "a countdown that starts again", [2, 1, 2, 1, 0], Mss },
        { "a first fragment past the largest message", [127], Mss },
        { "a segment longer than the mss", [0], Mss + 1 },
        { "a long segment in a chain", [1, 0], 60_000 },
    };

    [Theory]
    [MemberData(nameof(HostileChains))]
    public void A_fragment_chain_that_breaks_the_rules_is_never_delivered(string name, int[] fragments, int segmentLength)
    {
        var options = KcpOptions.Fast with { Mtu = Mtu, SendWindow = 256, ReceiveWindow = 256 };
        var conversation = new KcpConversation(7, options, _ => { });
        conversation.Update(0);
        for (var i = 0; i < fragments.Length; i++)
        {
            var segment = new byte[KcpSegmentHeader.Size + segmentLength];
            // Sequence numbers run without gaps from 0, so the segments are in order and only the
            // fragment numbers or lengths can be the reason for withholding them.
            new KcpSegmentHeader(7, KcpCommand.Push, (byte)fragments[i], 256, 0, (uint)i, 0, (uint)segmentLength).Write(segment);
            conversation.Input(segment);
        }

        Assert.True(conversation.PeekSize() == -1, name);
        // The buffer of 1,048,576 bytes is larger than any of these chains, so a false result
        // cannot be blamed on lack of room.
        Assert.False(conversation.TryReceive(new byte[1 << 20], out _), name);
    }

    [Fact]
    public void A_chain_that_cannot_be_a_message_marks_the_conversation_malformed()
    {
        var conversation = new KcpConversation(7, KcpOptions.Fast with { Mtu = Mtu, ReceiveWindow = 256 }, _ => { });
        conversation.Update(0);
        // Fragment 3 must be followed by 2, so the jump to 1 breaks the countdown although the
        // sequence numbers are complete.
        foreach (var (fragment, sequenceNumber) in new[] { (3, 0u), (1, 1u), (0, 2u) })
        {
            var segment = new byte[KcpSegmentHeader.Size + 1];
            new KcpSegmentHeader(7, KcpCommand.Push, (byte)fragment, 256, 0, sequenceNumber, 0, 1).Write(segment);
            conversation.Input(segment);
        }

        Assert.Equal(KcpState.Malformed, conversation.State);
    }
}
