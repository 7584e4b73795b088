/*
 * Checks the limits that transports keep when peers do not behave like normal clients. Two tests
 * use real loopback sockets against a UDP server whose clock is fake, and RunFor moves that clock,
 * polls the server and drains the attackers. The third floods a client over an in-memory network.
 * An attacker has to be in the shared list to be drained during a run and disposed at the end.
 */
using Microsoft.Extensions.Time.Testing;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;
using Vorlant.Networking.Transports.Udp;
using Vorlant.Testing.Networking;

namespace Vorlant.Networking.Tests.Transports;

/// <summary>What strangers on loopback can make a transport do: answers, connections, and work per poll.</summary>
public sealed class HostileTrafficTests : IDisposable
{
    private readonly FakeTimeProvider _time = new();
    private readonly UdpServerTransport _server;
    private readonly ServerEventLog _serverLog;
    private readonly List<LoopbackAttacker> _attackers = [];

    public HostileTrafficTests()
    {
        _server = new UdpServerTransport(time: _time);
        _serverLog = new ServerEventLog(_server);
        // Port 0 lets the system pick a free port, which the tests then read from the server.
        _server.Listen(0);
    }

    public void Dispose()
    {
        _server.Dispose();
        foreach (var attacker in _attackers)
        {
            attacker.Dispose();
        }
    }

    [Fact]
    public void Hellos_from_addresses_that_never_echo_a_cookie_get_one_answer_each_no_larger_than_themselves_and_no_connection()
    {
        // 256 source addresses on 64 loopback hosts, each saying hello twice and then nothing for 15 s.
        var sent = 0L;
        for (var i = 0; i < 256; i++)
        {
            _attackers.Add(new LoopbackAttacker(LoopbackAttacker.Address(i % 64), _server.Port));
        }

        for (var round = 0; round < 2; round++)
        {
            foreach (var attacker in _attackers)
            {
                // Setting the lowest bit keeps the number from being zero: a hash of 6 gives 7.
                // The hash is stable, so an attacker repeats its number in the second round. The
                // final 0 says that it holds no cookie.
                var hello = LoopbackAttacker.Hello((uint)(attacker.GetHashCode() | 1), 0);
                attacker.Send(hello);
                sent += hello.Length;
            }

            RunFor(TimeSpan.FromMilliseconds(100));
        }

        RunFor(TimeSpan.FromSeconds(15));

        Assert.Empty(_serverLog.Connected);
        // Two hellos allow at most two answers; fewer is fine, since UDP may drop datagrams.
        Assert.All(_attackers, a => Assert.InRange(a.ReceivedDatagrams, 0, 2));
        Assert.InRange(_attackers.Sum(a => a.ReceivedBytes), 0, sent);
    }

    /// <summary>
    /// The numbers are hosts, sockets per host and connections allowed. Twenty from one host stop
    /// at the cap of 8 per host; 40 hosts with 8 each stay within that cap but make 320, and stop
    /// at 256 overall.
    /// </summary>
    public static TheoryData<string, int, int, int> Crowds => new()
    {
        { "20 from one host", 1, 20, 8 },
        { "8 from each of 40 hosts", 40, 8, 256 },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Peers_that_complete_the_handshake_are_capped_per_host_and_overall(string _, int hosts, int perHost, int allowed)
    {
        for (var host = 0; host < hosts; host++)
        {
            for (var i = 0; i < perHost; i++)
            {
                _attackers.Add(new LoopbackAttacker(LoopbackAttacker.Address(host), _server.Port));
            }
        }

        // Each asks for a cookie and says hello at once, and says hello again with the cookie once it has one; in
        // groups, so the server's socket buffer holds what they send.
        for (var i = 0; i < _attackers.Count; i++)
        {
            _attackers[i].RequestCookie();
            // Adding one keeps the number distinct and not zero; the second hello below repeats it
            // with the cookie.
            _attackers[i].Send(LoopbackAttacker.Hello((uint)i + 1, 0));
            // True after each 16th attacker. With 20 attackers the last four are handled by the
            // run after the loop.
            if (i % 16 == 15)
            {
                RunFor(TimeSpan.FromMilliseconds(10));
            }
        }

        RunFor(TimeSpan.FromMilliseconds(100));
        for (var i = 0; i < _attackers.Count; i++)
        {
            // Zero means that no cookie has arrived, so this attacker has nothing to echo and
            // stays silent.
            if (_attackers[i].LearnedCookie != 0)
            {
                _attackers[i].Send(LoopbackAttacker.Hello((uint)i + 1, _attackers[i].LearnedCookie));
            }

            if (i % 16 == 15)
            {
                RunFor(TimeSpan.FromMilliseconds(10));
            }
        }

        RunFor(TimeSpan.FromMilliseconds(500));

        Assert.Equal(allowed, _serverLog.Connected.Count);
    }

    [Fact]
    public void A_client_flooded_from_the_servers_address_takes_in_a_bounded_number_of_datagrams_per_poll()
    {
        var network = new InMemoryNetwork(_time, seed: 4);
        using var server = new InMemoryServerTransport(network);
        using var client = new InMemoryClientTransport(network);
        var serverLog = new ServerEventLog(server);
        var clientLog = new ClientEventLog(client);
        server.Listen(7777);
        client.Connect(KcpAddress.Create("battle.example", 7777));
        // Waits for both sides, because the server's id for the client is needed for the sends
        // below.
        for (var i = 0; i < 100 && !(client.IsConnected && serverLog.Connected.Count == 1); i++)
        {
            _time.Advance(TimeSpan.FromMilliseconds(5));
            client.Poll();
            server.Poll();
        }

        // Neither side polls during the loop and the clock stands still, so all 10,000 datagrams
        // are waiting at the client's next poll.
        for (var i = 0; i < 10_000; i++)
        {
            server.Send(serverLog.Connected.Single(), [1, 2, 3], TransportChannel.Unreliable);
        }

        client.Poll();
        // One poll must make progress but take no more than 4,096.
        Assert.InRange(clientLog.Messages.Count, 1, 4_096);
        client.Poll();
        client.Poll();
        // Three polls can take 12,288, enough for all 10,000, while two could take only 8,192. The
        // limit therefore postpones datagrams and does not drop them.
        Assert.Equal(10_000, clientLog.Messages.Count);
        Assert.True(client.IsConnected);
    }

    // Real sockets on a fake clock: each 10 ms step polls the server and reads what the attackers got.
    private void RunFor(TimeSpan duration)
    {
        for (var elapsed = TimeSpan.Zero; elapsed < duration; elapsed += TimeSpan.FromMilliseconds(10))
        {
            _time.Advance(TimeSpan.FromMilliseconds(10));
            _server.Poll();
            foreach (var attacker in _attackers)
            {
                attacker.Drain();
            }
        }

        // Loopback hands datagrams over at once, but a little later than the call that sent them.
        Thread.Sleep(20);
        // The clock is not moved for this last round, so late datagrams are taken in without any
        // more fake time passing.
        _server.Poll();
        foreach (var attacker in _attackers)
        {
            attacker.Drain();
        }
    }
}
