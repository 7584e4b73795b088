/*
 * Checks a KCP conversation's fragmentation, timing, window probing, loss repair and handling of
 * bad input. Behaviour between two peers is tested over a simulated link, where time advances only
 * by stepping and a drop rule can lose chosen datagrams. The link's record of sent datagrams shows
 * what went over the path and when. Refusals and malformed input are tested on a single
 * conversation whose output is discarded.
 */
using Vorlant.Networking.Kcp;

namespace Vorlant.Networking.Tests.Kcp;

public class KcpConversationTests
{
    private static readonly KcpOptions Quick = KcpOptions.Fast;

    /// <summary>
    /// With an MTU of 200 and a 24-byte header, each fragment carries 176 bytes, so 1000 bytes need
    /// six. Fragments count down from 5, and number 0 marks the last.
    /// </summary>
    [Fact]
    public void A_message_larger_than_the_mtu_travels_as_fragments_and_arrives_whole()
    {
        var options = Quick with { Mtu = 200 };
        var link = new KcpLink(options, options, delayMs: 5);
        var message = Enumerable.Range(0, 1000).Select(i => (byte)(i * 7)).ToArray();
        var lastFragmentDropped = false;
        link.Drop = (fromA, datagram) =>
        {
            // Lose the final fragment once, so the first five wait for it.
            if (!fromA || lastFragmentDropped || !KcpLink.Segments(datagram).Any(s => s is { Command: KcpCommand.Push, Fragment: 0 }))
            {
                return false;
            }

            lastFragmentDropped = true;
            return true;
        };

        Assert.True(link.A.Send(message));
        link.Step(20);
        // Five fragments have had time to arrive, but an incomplete message must not be reported,
        // so the size stays -1.
        Assert.Equal(-1, link.B.PeekSize());

        link.Step(500);
        var received = KcpLink.ReceiveAll(link.B);
        Assert.Equal(message, Assert.Single(received));

        Assert.All(link.Sent, d => Assert.True(d.Data.Length <= 200));
        // Distinct keeps the first appearance of each number, so the resent final fragment does
        // not disturb the expected order.
        var fragments = link.Sent.Where(d => d.FromA).SelectMany(d => KcpLink.Segments(d.Data))
            .Where(s => s.Command == KcpCommand.Push).Select(s => s.Fragment).Distinct().ToList();
        Assert.Equal(new byte[] { 5, 4, 3, 2, 1, 0 }, fragments);
    }

    [Fact]
    public void A_message_needing_more_fragments_than_the_receive_window_is_refused()
    {
        var conversation = new KcpConversation(1, Quick with { Mtu = 124, ReceiveWindow = 4 }, _ => { });
        // An MTU of 124 leaves 100 bytes per fragment, and four fragments fit the window, giving
        // 400. One byte more would need a fifth.
        Assert.Equal(400, conversation.MaxMessageSize);
        Assert.True(conversation.Send(new byte[400]));
        Assert.False(conversation.Send(new byte[401]));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(50)]
    [InlineData(150)]
    public void Rtt_and_rto_converge_on_the_path_delay(int oneWayDelayMs)
    {
        var link = new KcpLink(Quick, Quick, oneWayDelayMs);
        for (var i = 0; i < 200; i++)
        {
            link.A.Send(new byte[16]);
            link.Step(20);
            KcpLink.ReceiveAll(link.B);
        }

        // Acknowledgements leave on the receiver's next flush, so up to one interval is added to the path.
        var roundTrip = 2 * oneWayDelayMs;
        Assert.InRange(link.A.SmoothedRttMs, roundTrip, roundTrip + Quick.IntervalMs);
        Assert.InRange(link.A.RttVarianceMs, 0, Quick.IntervalMs);
        // The time-out is the smoothed round trip plus four times the variance, with the flush
        // interval as the least margin. On a steady path the variance is small.
        Assert.Equal(link.A.SmoothedRttMs + Math.Max(Quick.IntervalMs, 4 * link.A.RttVarianceMs), link.A.RtoMs);
    }

    [Fact]
    public void The_rto_never_drops_below_its_minimum()
    {
        // The path takes only 2 ms both ways, so the computed time-out would fall below 80 and the
        // configured minimum has to take over.
        var link = new KcpLink(Quick with { MinRtoMs = 80 }, Quick, delayMs: 1);
        for (var i = 0; i < 50; i++)
        {
            link.A.Send(new byte[1]);
            link.Step(20);
        }

        Assert.Equal(80, link.A.RtoMs);
    }

    [Fact]
    public void A_sender_facing_a_zero_window_probes_it_and_resumes_once_the_reader_makes_room()
    {
        var sender = Quick with { SendWindow = 4 };
        var receiver = Quick with { ReceiveWindow = 4 };
        var link = new KcpLink(sender, receiver, delayMs: 5);
        // Ten one-byte messages face a receiver with room for four that is not read yet. Four fill
        // its window and six stay queued at the sender.
        for (var i = 0; i < 10; i++)
        {
            link.A.Send([(byte)i]);
        }

        long closedAt = -1;
        while (link.Now < 20_000)
        {
            link.Step();
            // Only the first moment the sender learns of the zero window is kept, because the
            // first probe is timed from it.
            if (closedAt < 0 && link.A.RemoteWindow == 0)
            {
                closedAt = link.Now;
            }
        }

        Assert.True(closedAt > 0, "the receiver's window never closed");
        var asks = Times(link, fromA: true, KcpCommand.WindowAsk);
        // The first probe comes 7 s after closing and the second 10.5 s later, half as long again.
        // That puts the second near 17.5 s, and no third may appear before the run ends at 20 s.
        Assert.Equal(2, asks.Count);
        Assert.InRange(asks[0] - closedAt, 7_000 - 10, 7_000 + 10);
        Assert.InRange(asks[1] - asks[0], 10_500 - 10, 10_500 + 10);
        Assert.True(Times(link, fromA: false, KcpCommand.WindowTell).Count >= 2, "each probe is answered");
        Assert.Equal(6, link.A.PendingSendCount);

        // Reading reopens the window; the receiver says so at once instead of waiting for the next probe.
        var received = new List<byte[]>();
        var reopenedAt = link.Now;
        // The one-second limit is far shorter than the gaps between probes, so delivery depends on
        // the receiver announcing its reopened window.
        while (received.Count < 10 && link.Now < reopenedAt + 1_000)
        {
            received.AddRange(KcpLink.ReceiveAll(link.B));
            link.Step();
        }

        Assert.Equal(Enumerable.Range(0, 10).Select(i => new[] { (byte)i }), received);
    }

    [Fact]
    public void Fast_resend_repairs_a_lost_segment_well_before_its_rto()
    {
        // A high minimum keeps the time-out out of the way, so the repair has to come from
        // acknowledgements of later segments that skip the lost one.
        var link = new KcpLink(Quick with { MinRtoMs = 1000 }, Quick, delayMs: 10);
        var dropped = false;
        link.Drop = (fromA, datagram) =>
        {
            // Loses the first datagram carrying segment 0, once only, so that its resend gets
            // through.
            if (!fromA || dropped || !KcpLink.Segments(datagram).Any(s => s is { Command: KcpCommand.Push, SequenceNumber: 0 }))
            {
                return false;
            }

            dropped = true;
            return true;
        };

        var received = new List<byte[]>();
        for (var i = 0; i < 20 && received.Count == 0; i++)
        {
            link.A.Send([(byte)i]);
            link.Step(10);
            received.AddRange(KcpLink.ReceiveAll(link.B));
        }

        link.Step(100);
        received.AddRange(KcpLink.ReceiveAll(link.B));
        Assert.True(dropped);
        Assert.True(link.Now < 1000, "repaired only by the time-out");
        // Delivery is in order, so the later messages wait and the repaired message 0 comes out
        // first.
        Assert.Equal(0, received[0][0]);
    }

    [Fact]
    public void Repeated_unacknowledged_transmissions_mark_the_link_dead()
    {
        // Every datagram is lost, so nothing is acknowledged. Thirty simulated seconds leave room
        // for five transmissions even as the waits between them grow.
        var link = new KcpLink(Quick with { DeadLink = 5 }, Quick) { Drop = (_, _) => true };
        link.A.Send([1]);
        link.Step(30_000);
        Assert.Equal(KcpState.DeadLink, link.A.State);
    }

    /// <summary>
    /// Each case starts from one valid push for conversation 7 with three payload bytes and breaks
    /// a single thing. Byte 0 is the low byte of the conversation number and byte 4 is the command.
    /// The truncated case still claims three bytes but carries two.
    /// </summary>
    public static TheoryData<string, byte[], KcpInputResult> MalformedDatagrams()
    {
        var push = new byte[KcpSegmentHeader.Size + 3];
        new KcpSegmentHeader(7, KcpCommand.Push, 0, 32, 0, 0, 0, 3).Write(push);
        var truncated = push[..^1];
        var stranger = push.ToArray();
        stranger[0] = 8;
        var unknownCommand = push.ToArray();
        unknownCommand[4] = 99;
        return new()
        {
            { "empty", [], KcpInputResult.TooShort },
            { "23 bytes", new byte[23], KcpInputResult.TooShort },
            { "length beyond the datagram", truncated, KcpInputResult.Truncated },
            { "another conversation", stranger, KcpInputResult.WrongConversation },
            { "unknown command", unknownCommand, KcpInputResult.UnknownCommand },
        };
    }

    [Theory]
    [MemberData(nameof(MalformedDatagrams))]
    public void Malformed_datagrams_are_refused_without_delivering_anything(string name, byte[] datagram, KcpInputResult expected)
    {
        var conversation = new KcpConversation(7, Quick, _ => { });
        conversation.Update(0);
        Assert.True(expected == conversation.Input(datagram), name);
        Assert.Equal(-1, conversation.PeekSize());
        // Refusing a datagram must not end the conversation, so stray traffic leaves it active.
        Assert.Equal(KcpState.Active, conversation.State);
    }

    [Fact]
    public void A_fragment_count_the_receive_window_can_never_hold_marks_the_conversation_malformed()
    {
        var conversation = new KcpConversation(7, Quick with { ReceiveWindow = 8 }, _ => { });
        conversation.Update(0);
        var push = new byte[KcpSegmentHeader.Size];
        // Fragment number 8 announces a message of nine fragments, one more than the window of
        // eight can ever hold.
        new KcpSegmentHeader(7, KcpCommand.Push, 8, 32, 0, 0, 0, 0).Write(push);
        conversation.Input(push);
        Assert.Equal(KcpState.Malformed, conversation.State);
    }

    /// <summary>
    /// Lists the send times of datagrams holding at least one segment of the command. Lost
    /// datagrams are included, and one with several matching segments counts once.
    /// </summary>
    private static List<long> Times(KcpLink link, bool fromA, KcpCommand command) => link.Sent
        .Where(d => d.FromA == fromA && KcpLink.Segments(d.Data).Any(s => s.Command == command))
        .Select(d => d.Time)
        .ToList();
}
