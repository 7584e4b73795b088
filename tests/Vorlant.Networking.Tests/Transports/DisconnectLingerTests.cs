/*
 * Checks what happens after a client's Shutdown, when the caller has been told of the disconnect
 * but the old conversation still resends what was queued. The tests cover a lossy link, a dead
 * link and a new connection made meanwhile. Each sets up its callback list with Record before
 * starting the pair, drives the network with Pump or PumpUntil, and then compares the callbacks
 * and the traffic.
 */
using Vorlant.Networking.Tests.Messaging;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;
using Vorlant.Testing.Networking;

namespace Vorlant.Networking.Tests.Transports;

public class DisconnectLingerTests
{
    private static readonly InMemoryLinkConditions Lossy = new() { Loss = 0.2, DelayMs = 5 };

    [Fact]
    public void The_last_message_before_a_stop_arrives_through_a_lossy_link()
    {
        // Without the linger about one stop in six loses its message here, so forty seeded trials all pass only with it.
        var lost = new List<int>();
        // Seeds 100 to 139 make each trial repeatable, and the trial number is the payload, so the
        // arriving message can be matched to its trial.
        for (var trial = 0; trial < 40; trial++)
        {
            using var pair = new InMemoryPair(Lossy, seed: 100 + trial);
            var received = new List<byte[]>();
            pair.Server.RegisterHandler<BlobMessage>((_, m) => received.Add(m.Bytes));
            var callbacks = Record(pair);
            pair.Start();

            pair.Client.Send(new BlobMessage([(byte)trial]));
            pair.Client.Shutdown();
            // Compared before any pumping: the disconnect has to be reported within Shutdown
            // itself, not when the linger ends.
            Assert.Equal(["connected", "disconnected"], callbacks);

            // The result is not asserted here; failed trials are collected, so the final assertion
            // names them all.
            pair.PumpUntil(() => received.Count == 1, maxSteps: 300);
            if (received.Count != 1 || received[0][0] != trial)
            {
                lost.Add(trial);
            }

            // The conversation goes on after the stop without a word to the caller.
            Assert.Equal(["connected", "disconnected"], callbacks);
        }

        Assert.Empty(lost);
    }

    [Fact]
    public void A_stop_on_a_dead_link_keeps_retransmitting_for_at_most_a_second_and_reports_nothing_more()
    {
        using var pair = new InMemoryPair();
        var callbacks = Record(pair);
        pair.Start();
        // Set only after the start, because the handshake needs a working link.
        pair.Network.Conditions = new InMemoryLinkConditions { Loss = 1 };

        // From here on only the client puts datagrams on the network.
        pair.Server.Stop();
        pair.Client.Send(new BlobMessage([1, 2, 3]));
        pair.Client.Shutdown();
        // The counter has to include datagrams the link drops, or it could not rise at a loss of
        // 1.
        var atStop = pair.Network.Sent;
        // The first 200 steps must outlast the linger; the 1,000 after them must add no datagram
        // at all.
        pair.Pump(200);
        var afterLinger = pair.Network.Sent;
        pair.Pump(1_000);

        Assert.True(afterLinger > atStop + 3, "nothing was retransmitted after the stop");
        Assert.Equal(afterLinger, pair.Network.Sent);
        Assert.Equal(["connected", "disconnected"], callbacks);
    }

    [Fact]
    public void A_start_during_the_linger_connects_at_once_while_the_old_conversation_still_delivers()
    {
        using var pair = new InMemoryPair();
        var received = new List<(int Connection, byte[] Bytes)>();
        pair.Server.RegisterHandler<BlobMessage>((connection, m) => received.Add((connection.ConnectionId, m.Bytes)));
        var callbacks = Record(pair);
        pair.Start();
        var first = pair.Server.Connections.Keys.Single();
        pair.Network.Conditions = new InMemoryLinkConditions { Loss = 1 };
        // Sent while everything is lost, so its later arrival can only come from a resend by the
        // old conversation.
        pair.Client.Send(new BlobMessage([7]));
        pair.Client.Shutdown();
        pair.Pump(20);

        pair.Client.Connect(KcpAddress.Create("battle.example", InMemoryPair.Port));
        pair.Network.Conditions = new InMemoryLinkConditions();
        Assert.True(pair.PumpUntil(() => pair.Client.IsConnected, maxSteps: 10), "the new connection waited for the old one");

        // Waiting for a single connection as well shows that the server has let go of the old one;
        // the checks below need both its id and the new one.
        Assert.True(pair.PumpUntil(() => received.Count == 1 && pair.Server.Connections.Count == 1));
        Assert.Equal(first, received[0].Connection);
        Assert.Equal([7], received[0].Bytes);
        Assert.NotEqual(first, pair.Server.Connections.Keys.Single());
        Assert.Equal(["connected", "disconnected", "connected"], callbacks);
    }

    /// <summary>
    /// Assigns the callbacks rather than adding to them, so it replaces earlier ones, and it must
    /// run before the start to catch "connected".
    /// </summary>
    private static List<string> Record(InMemoryPair pair)
    {
        var callbacks = new List<string>();
        pair.Client.OnConnected = () => callbacks.Add("connected");
        pair.Client.OnDisconnected = () => callbacks.Add("disconnected");
        pair.Client.OnError = (kind, _) => callbacks.Add($"error {kind}");
        return callbacks;
    }
}
