/*
 * Exercises the message layer between a real client and server joined by an in-memory network with
 * simulated time. Tests register handlers, start the pair, send messages and pump until a
 * condition holds or the steps run out. They cover order and completeness over a lossy link,
 * round-trip time, handler replacement, authentication, disconnecting with messages queued,
 * throwing handlers and oversized messages. A client handler needs an authenticated connection by
 * default, so tests that want such messages handled set IsAuthenticated in OnConnected.
 */
using Vorlant.Networking.Client;
using Vorlant.Networking.Tests.TestProtocol;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;
using Vorlant.Testing.Networking;

namespace Vorlant.Networking.Tests.Messaging;

public class MessageLayerTests
{
    private const int MessageCount = 10_000;

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(0.3)]
    public void Ten_thousand_messages_arrive_once_and_in_order_both_ways_through_a_bad_link(double loss)
    {
        // The fixed seed makes loss, duplication and reordering repeat from run to run, so a
        // failure can be reproduced.
        using var pair = new InMemoryPair(new InMemoryLinkConditions
        {
            Loss = loss,
            Duplication = 0.05,
            Reordering = 0.1,
            DelayMs = 5,
            ReorderDelayMs = 15,
        }, seed: 7);
        // The message numbers travel as floats, which hold whole numbers exactly far beyond
        // 10,000, so comparing them for equality is sound.
        var toClient = new List<float>();
        var toServer = new List<float>();
        pair.Client.OnConnected = () => pair.Client.Connection!.IsAuthenticated = true;
        pair.Client.RegisterHandler<SampleMessage>(m => toClient.Add(m.Record.Number));
        pair.Server.RegisterHandler<SampleMessage>((_, m) => toServer.Add(m.Record.Number));
        pair.Start();

        // Sent in bursts from the frame loop, as a game would, so that batching packs many into one packet.
        var sent = 0;
        // The condition also does the sending: each evaluation queues up to 100 messages per
        // direction, so 100 evaluations queue all 10,000.
        Assert.True(pair.PumpUntil(
            () =>
            {
                for (var i = 0; i < 100 && sent < MessageCount; i++, sent++)
                {
                    pair.Server.SendToAll(new SampleMessage(new SampleRecord { Number = sent, Note = "e" }));
                    pair.Client.Send(new SampleMessage(new SampleRecord { Number = sent, Items = ["c"] }));
                }

                // A lost message keeps this false until the steps run out. A duplicate could still
                // slip past the count, which is why the sequences are compared afterwards.
                return toClient.Count == MessageCount && toServer.Count == MessageCount;
            },
            maxSteps: 100_000));

        Assert.Equal(Enumerable.Range(0, MessageCount).Select(i => (float)i), toClient);
        Assert.Equal(Enumerable.Range(0, MessageCount).Select(i => (float)i), toServer);
        Assert.Empty(pair.ClientLog.WarningLines);
        Assert.Empty(pair.ServerLog.WarningLines);
        // The two directions carry 20,000 messages together, so sending one datagram per message
        // would already break this bound.
        Assert.True(pair.Network.Sent < 2 * MessageCount, $"{pair.Network.Sent} datagrams: messages were not batched");
    }

    [Theory]
    [InlineData(20)]
    [InlineData(50)]
    public void The_smoothed_round_trip_time_converges_on_the_link_delay(int oneWayDelayMs)
    {
        using var pair = new InMemoryPair(
            new InMemoryLinkConditions { DelayMs = oneWayDelayMs },
            clientOptions: new NetworkClientOptions { PingInterval = TimeSpan.FromMilliseconds(100) });
        // The estimate starts at zero, so the value checked below must come from measurements.
        Assert.Equal(0, pair.Client.Rtt);
        pair.Start();

        // 1,000 steps of 5 ms are five seconds, enough for about 50 pings at 100 ms for the
        // smoothed value to settle.
        pair.Pump(1_000);

        // Each side is polled every 5 ms, so an answer may wait up to one poll on either end.
        var expected = 2 * oneWayDelayMs / 1000.0;
        // For a 20 ms delay the range is 0.040 to 0.052 seconds: two crossings, up to 5 ms of
        // polling at each end and 2 ms of slack.
        Assert.InRange(pair.Client.Rtt, expected, expected + 0.012);
    }

    [Fact]
    public void A_later_handler_for_the_same_message_replaces_the_earlier_one_with_a_warning()
    {
        using var pair = new InMemoryPair();
        var calls = new List<string>();
        pair.Client.OnConnected = () => pair.Client.Connection!.IsAuthenticated = true;
        pair.Client.RegisterHandler<EmptyMessage>(_ => calls.Add("first"));
        pair.Client.RegisterHandler<EmptyMessage>(_ => calls.Add("second"));
        pair.Start();

        pair.Server.SendToAll(new EmptyMessage());
        Assert.True(pair.PumpUntil(() => calls.Count == 1));
        // The wait above ends at the first call, so the extra steps give a wrongly kept first
        // handler time to show itself.
        pair.Pump(10);

        Assert.Equal(["second"], calls);
        Assert.Contains(pair.ClientLog.WarningLines, w => w.Contains("Replacing the handler of", StringComparison.Ordinal) && w.Contains("EmptyMessage", StringComparison.Ordinal));
    }

    [Fact]
    public void A_message_that_needs_authentication_closes_an_unauthenticated_connection_with_a_warning()
    {
        using var pair = new InMemoryPair();
        var handled = 0;
        var disconnects = 0;
        pair.Client.OnDisconnected = () => disconnects++;
        pair.Client.RegisterHandler<FlagMessage>(_ => handled++, requireAuthentication: false);
        // Adding 100 tells the outcomes apart in a single number: 101 would mean the sample was
        // handled, and 2 that the flag after it was.
        pair.Client.RegisterHandler<SampleMessage>(_ => handled += 100);
        pair.Start();

        pair.Server.SendToAll(new FlagMessage(true));
        pair.Server.SendToAll(new SampleMessage(new SampleRecord()));
        pair.Server.SendToAll(new FlagMessage(false));
        // Waits for both ends, since the server learns of the client's disconnect only after
        // further polling.
        Assert.True(pair.PumpUntil(() => disconnects == 1 && pair.Server.Connections.Count == 0));

        Assert.Equal(1, handled);
        Assert.Contains(pair.ClientLog.WarningLines, w => w.Contains("SampleMessage needs an authenticated connection", StringComparison.Ordinal));
    }

    [Fact]
    public void Messages_queued_before_a_disconnect_are_delivered()
    {
        using var pair = new InMemoryPair();
        var received = new List<string?>();
        pair.Server.RegisterHandler<TextMessage>((_, m) => received.Add(m.Text));
        pair.Start();

        pair.Client.Send(new TextMessage("wave"));
        pair.Client.Send(new TextMessage("bye"));
        // Called with no pumping in between, so both texts are still waiting to go out when the
        // disconnect is requested.
        pair.Client.Disconnect();
        Assert.True(pair.PumpUntil(() => pair.Server.Connections.Count == 0));

        Assert.Equal(["wave", "bye"], received);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_next_message_is_still_handled()
    {
        using var pair = new InMemoryPair();
        var emojis = new List<string?>();
        pair.Server.RegisterHandler<TextMessage>((_, m) =>
        {
            if (m.Text == "bad")
            {
                throw new InvalidOperationException("boom");
            }

            emojis.Add(m.Text);
        });
        pair.Start();

        pair.Client.Send(new TextMessage("bad"));
        pair.Client.Send(new TextMessage("good"));
        // The good text is sent second, so its arrival shows that the exception did not stop the
        // messages behind it.
        Assert.True(pair.PumpUntil(() => emojis.Count == 1));

        Assert.True(pair.Client.IsConnected);
        Assert.Contains(pair.ServerLog.Errors, e => e.Contains("TextMessage", StringComparison.Ordinal));
    }

    [Fact]
    public void A_message_too_large_for_the_channel_is_refused_on_the_sending_side()
    {
        using var pair = new InMemoryPair();
        pair.Start();

        // 5,000 strings of 100 characters come to about half a million bytes, far more than one
        // datagram carries.
        var huge = new SampleRecord { Items = [.. Enumerable.Range(0, 5_000).Select(_ => new string('x', 100))] };
        // A message over the channel limit is reported by a false result and a warning, and the
        // small one sent next must still go through.
        Assert.False(pair.Client.Send(new SampleMessage(huge), TransportChannel.Unreliable));
        Assert.True(pair.Client.Send(new SampleMessage(new SampleRecord { Note = "small" }), TransportChannel.Unreliable));
        Assert.Contains(pair.ClientLog.WarningLines, w => w.Contains("too large", StringComparison.Ordinal));
        // 40,000 characters would fit the reliable channel but exceed the limit for a single
        // string, so writing the message throws instead of returning false.
        Assert.Throws<IndexOutOfRangeException>(() => pair.Client.Send(new TextMessage(new string('x', 40_000))));
        Assert.True(pair.Client.IsConnected);
    }
}
