/*
 * Runs client and server transports against each other on an in-memory network with a fake clock
 * and fixed seeds, so each run repeats. Tests advance the clock, poll the two sides and then
 * compare what the event logs recorded. They cover delivery over a bad link, the ways a connection
 * or an attempt can end, and the sends that are refused. The logs subscribe before Listen and
 * Connect so that they miss no event.
 */
using Microsoft.Extensions.Time.Testing;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;

namespace Vorlant.Networking.Tests.Transports;

public class InMemoryTransportTests
{
    private const int MessageCount = 10_000;

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(0.3)]
    public void Ten_thousand_messages_arrive_once_and_in_order_both_ways_through_a_bad_link(double loss)
    {
        var time = new FakeTimeProvider();
        // Reordered datagrams are held for 15 ms while the loop steps by 5 ms, so later ones can
        // overtake them.
        var network = new InMemoryNetwork(time, seed: 20_240_601, new InMemoryLinkConditions
        {
            Loss = loss,
            Duplication = 0.05,
            Reordering = 0.1,
            DelayMs = 5,
            ReorderDelayMs = 15,
        });
        using var server = new InMemoryServerTransport(network);
        using var client = new InMemoryClientTransport(network);
        var serverLog = new ServerEventLog(server);
        var clientLog = new ClientEventLog(client);
        // The server echoes each message, so the client's log covers the way back. A refused echo
        // fails at once in the handler, not later as a missing message.
        server.DataReceived += (id, message, channel) => Assert.True(server.Send(id, message, channel));
        server.Listen(7777);
        client.Connect(KcpAddress.Create("battle.example", 7777));

        var sent = 0;
        // The bound of 200,000 steps is 1,000 s of fake time. Normally the loop ends sooner, when
        // the last echo is back.
        for (var step = 0; step < 200_000 && clientLog.Messages.Count < MessageCount; step++)
        {
            if (client.IsConnected)
            {
                // Queues all 10,000 messages in the first step after connecting, so the transport
                // must accept the whole backlog without refusing one.
                while (sent < MessageCount)
                {
                    Assert.True(client.Send(Message(sent++), TransportChannel.Reliable));
                }
            }

            time.Advance(TimeSpan.FromMilliseconds(5));
            client.Poll();
            server.Poll();
        }

        // One connect and no terminal event show that the bad link did not lead to a quiet
        // reconnect or an early end.
        Assert.Equal(1, clientLog.Connects);
        Assert.Empty(clientLog.Terminals);
        Assert.Empty(serverLog.Terminals);
        Assert.Equal(MessageCount, serverLog.Messages.Count);
        Assert.Equal(MessageCount, clientLog.Messages.Count);
        for (var i = 0; i < MessageCount; i++)
        {
            // Comparing by position, together with the counts above, catches a lost, doubled or
            // swapped message, as each one carries its own index.
            Assert.Equal(Message(i), serverLog.Messages[i].Message);
            Assert.Equal(Message(i), clientLog.Messages[i].Message);
        }

        // Proves that the link really misbehaved, as the test would otherwise pass without testing
        // anything. At a loss of 0 the lost count must be exactly zero.
        Assert.True(network.Duplicated > 0 && network.Reordered > 0);
        Assert.Equal(loss > 0, network.Lost > 0);
    }

    [Fact]
    public void A_connection_that_goes_silent_ends_as_a_disconnect_once_on_each_side()
    {
        var time = new FakeTimeProvider();
        var network = new InMemoryNetwork(time, seed: 1);
        // The keep-alive interval fits six times into the idle time-out, so a healthy link does
        // not come near it.
        var options = new TransportOptions { IdleTimeoutMs = 3_000, KeepAliveIntervalMs = 500 };
        using var server = new InMemoryServerTransport(network, options);
        using var client = new InMemoryClientTransport(network, options);
        var serverLog = new ServerEventLog(server);
        var clientLog = new ClientEventLog(client);
        server.Listen(1);
        client.Connect(KcpAddress.Create("server", 1));
        Run(time, 30, client, server);
        Assert.True(client.IsConnected);

        // Keep-alives hold a quiet but healthy connection open well past the idle time-out.
        Run(time, 1_000, client, server);
        Assert.True(client.IsConnected);
        Assert.Empty(clientLog.Terminals);

        network.Conditions = new InMemoryLinkConditions { Loss = 1 };
        // 2,990 ms is just below the time-out of 3,000, so the connection must still be up even if
        // the last datagram came right before the loss began. The next 4,000 ms go well past it.
        Run(time, 2_990, client, server);
        Assert.True(client.IsConnected);
        Run(time, 4_000, client, server);

        Assert.Equal(["disconnected"], clientLog.Terminals);
        // The server must name the same connection id that it reported on connect.
        Assert.Equal([(serverLog.Connected.Single(), "disconnected")], serverLog.Terminals);
        Assert.False(client.IsActive);
    }

    [Fact]
    public void Stopping_the_server_ends_every_connection_once_on_both_sides()
    {
        var time = new FakeTimeProvider();
        var network = new InMemoryNetwork(time, seed: 1);
        using var server = new InMemoryServerTransport(network);
        using var first = new InMemoryClientTransport(network);
        using var second = new InMemoryClientTransport(network);
        var serverLog = new ServerEventLog(server);
        var firstLog = new ClientEventLog(first);
        var secondLog = new ClientEventLog(second);
        server.Listen(1);
        first.Connect(KcpAddress.Create("server", 1));
        second.Connect(KcpAddress.Create("server", 1));
        // Each client connects in its own run, since Run drives a single client; 20 ms makes two
        // steps.
        Run(time, 20, first, server);
        Run(time, 20, second, server);
        Assert.Equal(2, serverLog.Connected.Count);

        server.Stop();
        Assert.False(server.IsListening);
        // Checked before any further poll, so Stop itself has to report the disconnects. Both
        // lists are sorted because the order of connections is not part of the test.
        Assert.Equal(serverLog.Connected.Select(id => (id, "disconnected")).Order(), serverLog.Terminals.Order());
        // The server is no longer polled, so the clients must learn of the end from what Stop has
        // already sent.
        for (var i = 0; i < 10; i++)
        {
            time.Advance(TimeSpan.FromMilliseconds(10));
            first.Poll();
            second.Poll();
        }

        Assert.Equal(["disconnected"], firstLog.Terminals);
        Assert.Equal(["disconnected"], secondLog.Terminals);
    }

    [Fact]
    public void Connecting_where_nothing_listens_is_refused()
    {
        var time = new FakeTimeProvider();
        var network = new InMemoryNetwork(time, seed: 1);
        using var client = new InMemoryClientTransport(network);
        var log = new ClientEventLog(client);
        client.Connect(KcpAddress.Create("server", 9));
        // Connect reports nothing itself, even where nobody listens; the refusal comes out of the
        // first Poll.
        Assert.True(client.IsActive);
        Assert.Empty(log.Terminals);

        client.Poll();
        Assert.Equal(["error Refused"], log.Terminals);
        Assert.False(client.IsActive);
    }

    [Fact]
    public void A_connection_attempt_without_an_answer_times_out()
    {
        var time = new FakeTimeProvider();
        // The server does listen, but with a loss of 1 no datagram reaches it. This separates
        // silence, which ends as a time-out, from a refusal.
        var network = new InMemoryNetwork(time, seed: 1, new InMemoryLinkConditions { Loss = 1 });
        using var server = new InMemoryServerTransport(network);
        using var client = new InMemoryClientTransport(network, new TransportOptions { IdleTimeoutMs = 2_000 });
        var serverLog = new ServerEventLog(server);
        var log = new ClientEventLog(client);
        server.Listen(1);
        client.Connect(KcpAddress.Create("server", 1));
        // Runs 1,000 ms beyond the time-out of 2,000. The attempt ends as an error and not as a
        // disconnect, because there was never a connection.
        Run(time, 3_000, client, server);

        Assert.Equal(["error Timeout"], log.Terminals);
        Assert.Empty(serverLog.Connected);
        Assert.Empty(serverLog.Terminals);
    }

    [Fact]
    public void Messages_are_refused_before_the_connection_is_up_and_above_the_channel_limits()
    {
        var time = new FakeTimeProvider();
        var network = new InMemoryNetwork(time, seed: 1);
        using var server = new InMemoryServerTransport(network);
        using var client = new InMemoryClientTransport(network);
        server.Listen(1);
        client.Connect(KcpAddress.Create("server", 1));
        // No poll has run since Connect, so the handshake cannot be finished and the send must
        // return false.
        Assert.False(client.Send([1], TransportChannel.Reliable));
        Run(time, 40, client, server);

        // The limits are asked from the transport, so the test holds for other sizes too: exactly
        // the limit is accepted and one byte more is refused.
        var reliable = client.GetMaxMessageSize(TransportChannel.Reliable);
        var unreliable = client.GetMaxMessageSize(TransportChannel.Unreliable);
        Assert.True(client.Send(new byte[reliable], TransportChannel.Reliable));
        Assert.False(client.Send(new byte[reliable + 1], TransportChannel.Reliable));
        Assert.True(client.Send(new byte[unreliable], TransportChannel.Unreliable));
        Assert.False(client.Send(new byte[unreliable + 1], TransportChannel.Unreliable));
        // No connection has this id; the send must return false and not throw.
        Assert.False(server.Send(connectionId: 42, [1], TransportChannel.Reliable));
    }

    /// <summary>
    /// Moves in steps of 10 ms, so a duration that is not a multiple is rounded up: 25 ms takes
    /// three steps. The server polls after the client, and so can see in the same step what an
    /// undelayed link carries over.
    /// </summary>
    private static void Run(FakeTimeProvider time, int milliseconds, IClientTransport client, IServerTransport server)
    {
        for (var elapsed = 0; elapsed < milliseconds; elapsed += 10)
        {
            time.Advance(TimeSpan.FromMilliseconds(10));
            client.Poll();
            server.Poll();
        }
    }

    /// <summary>
    /// Depends only on the index, so the checks can rebuild the expected bytes without keeping what
    /// was sent.
    /// </summary>
    private static byte[] Message(int index)
    {
        // Mostly small messages, and now and then one that needs several fragments.
        var length = index % 500 == 0 ? 3_000 : 4 + (index % 61);
        // Index 7 gives 4 + 7 = 11 bytes, index 61 gives 4, and index 500 gives 3,000. The minimum
        // of 4 leaves room for the index written next.
        var message = new byte[length];
        BitConverter.TryWriteBytes(message, index);
        for (var i = 4; i < length; i++)
        {
            // The cast keeps the low eight bits: index 500 at position 4 gives 504, stored as 248.
            // The filling differs between neighbouring messages, so mixed-up fragments would show.
            message[i] = (byte)(index + i);
        }

        return message;
    }
}
