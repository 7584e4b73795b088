/*
 * Feeds random bytes and mutated copies of real datagrams into KCP, first into a bare conversation
 * and then into a connected pair of peers. Both tests collect valid datagrams from ordinary
 * traffic and damage them with a fixed seed, so a failure can be repeated. An exception that
 * escapes fails the test by itself.
 */
using Vorlant.Networking.Kcp;
using Vorlant.Networking.Transports;
using static Vorlant.Testing.Networking.DatagramMutator;

namespace Vorlant.Networking.Tests.Transports;

public class DatagramFuzzTests
{
    private const int Rounds = 20_000;

    [Fact]
    public void Random_and_mutated_datagrams_never_throw_out_of_a_kcp_conversation()
    {
        var valid = new List<byte[]>();
        // The small MTU splits the 1,000-byte message over several datagrams, so the samples
        // include fragments.
        var sender = new KcpConversation(9, KcpOptions.Fast with { Mtu = 300 }, d => valid.Add(d.ToArray()));
        sender.Update(0);
        sender.Send(new byte[1000]);
        sender.Send([1, 2, 3]);
        sender.Flush();

        var random = new Random(11);
        // Uses the sender's conversation number, so that a mutated datagram can still be taken as
        // belonging to it.
        var target = new KcpConversation(9, KcpOptions.Fast with { ReceiveWindow = 16 }, _ => { });
        var buffer = new byte[target.MaxMessageSize];
        for (var i = 0; i < Rounds; i++)
        {
            target.Update((uint)i);
            target.Input(i % 3 == 0 ? RandomBytes(random, 120) : Mutate(random, valid[random.Next(valid.Count)]));
            // Takes out finished messages so that they do not fill the receive window of 16 and
            // hold up later input.
            while (target.PeekSize() >= 0 && target.TryReceive(buffer, out _))
            {
            }
        }
    }

    [Fact]
    public void Mutated_datagrams_on_a_live_connection_never_throw_and_end_it_at_most_once()
    {
        var random = new Random(23);
        for (var run = 0; run < 20; run++)
        {
            var pair = new PeerPair();
            pair.Run(5);
            Assert.True(pair.Client.IsConnected && pair.Server.IsConnected);
            pair.Client.Send([1, 2, 3], TransportChannel.Reliable);
            pair.Client.Send([4, 5], TransportChannel.Unreliable);
            pair.Server.Send(new byte[2_000], TransportChannel.Reliable);
            pair.Run(5);

            // A copy, so the choice of samples stays fixed while the pair runs on below.
            var samples = pair.Recorded.ToList();
            for (var i = 0; i < Rounds / 20; i++)
            {
                var (toServer, datagram) = samples[random.Next(samples.Count)];
                var mutated = i % 4 == 0 ? RandomBytes(random, 60) : Mutate(random, datagram);
                (toServer ? pair.Server : pair.Client).Input(mutated, pair.Now);
                if (i % 50 == 0)
                {
                    pair.Run(1);
                }
            }

            pair.Run(50);
            // Zero is allowed as well: damaged input may end the connection or leave it up, but
            // must not report the end twice.
            Assert.InRange(pair.ClientLog.Closes, 0, 1);
            Assert.InRange(pair.ServerLog.Closes, 0, 1);
        }
    }
}
