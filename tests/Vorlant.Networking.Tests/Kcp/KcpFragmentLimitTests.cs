using Vorlant.Networking.Kcp;

namespace Vorlant.Networking.Tests.Kcp;

public class KcpFragmentLimitTests
{
    private const int Mtu = 200;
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
        Assert.Equal(Enumerable.Range(0, 127).ToHashSet(), fragments);
    }
}
