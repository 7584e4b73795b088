/*
 * Runs the UDP client and server transports against each other over real loopback sockets. The
 * constructor starts a server and its event log for the test; a test then connects a client, acts,
 * and polls both ends until the logs show the expected outcome. Events are observed through
 * polling on the test's own thread, so a wait that does not poll makes no progress. Most tests use
 * real time, while the idle time-out test gives its own client and server a fake clock.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Udp;

namespace Vorlant.Networking.Tests.Transports;

public sealed class UdpTransportTests : IDisposable
{
    private readonly UdpServerTransport _server;
    private readonly ServerEventLog _serverLog;

    public UdpTransportTests()
    {
        _server = new UdpServerTransport();
        _serverLog = new ServerEventLog(_server);
        // xUnit builds a new instance of the class for each test, so every test gets its own
        // server; port 0 lets the system pick a free port and keeps tests from colliding.
        _server.Listen(0);
    }

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The first host is a literal address, while the second has to be resolved by name.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("localhost")]
    public void Client_and_server_exchange_reliable_and_unreliable_messages(string host)
    {
        using var client = new UdpClientTransport();
        var clientLog = new ClientEventLog(client);
        var id = ConnectAndWait(client, clientLog, host);

        Assert.True(client.Send(Text("to server, reliably"), TransportChannel.Reliable));
        Assert.True(client.Send(Text("to server, unreliably"), TransportChannel.Unreliable));
        Pump(client, () => _serverLog.Messages.Count == 2);
        // Contains is used because the two channels give no order between them: the unreliable
        // message may arrive first.
        Assert.Contains((id, "to server, reliably", TransportChannel.Reliable), Received(_serverLog));
        Assert.Contains((id, "to server, unreliably", TransportChannel.Unreliable), Received(_serverLog));

        Assert.True(_server.Send(id, Text("to client, reliably"), TransportChannel.Reliable));
        Assert.True(_server.Send(id, Text("to client, unreliably"), TransportChannel.Unreliable));
        Pump(client, () => clientLog.Messages.Count == 2);
        Assert.Contains(("to client, reliably", TransportChannel.Reliable), clientLog.Messages.Select(m => (Encoding.UTF8.GetString(m.Message), m.Channel)));
        Assert.Contains(("to client, unreliably", TransportChannel.Unreliable), clientLog.Messages.Select(m => (Encoding.UTF8.GetString(m.Message), m.Channel)));
        Assert.Empty(clientLog.Terminals);
    }

    [Fact]
    public void A_client_disconnect_ends_the_connection_once_on_both_sides()
    {
        using var client = new UdpClientTransport();
        var clientLog = new ClientEventLog(client);
        var id = ConnectAndWait(client, clientLog, "127.0.0.1");

        client.Disconnect();
        // Nothing has been polled since Disconnect, so the client's event must come from within
        // the call.
        Assert.Equal(["disconnected"], clientLog.Terminals);
        Assert.False(client.IsActive);
        Pump(client, () => _serverLog.Terminals.Count > 0);
        // Polling goes on for a while after the first event, so that a late duplicate on either
        // side would reach the logs before the exact comparisons.
        PumpFor(client, TimeSpan.FromMilliseconds(100));

        Assert.Equal([(id, "disconnected")], _serverLog.Terminals);
        Assert.Equal(["disconnected"], clientLog.Terminals);
        client.Disconnect();
        Assert.Single(clientLog.Terminals);
    }

    [Fact]
    public void A_server_disconnect_ends_the_connection_once_on_both_sides()
    {
        using var client = new UdpClientTransport();
        var clientLog = new ClientEventLog(client);
        var id = ConnectAndWait(client, clientLog, "127.0.0.1");

        _server.Disconnect(id);
        // The server reports the end within its own Disconnect call; the client learns of it only
        // through the polls that follow.
        Assert.Equal([(id, "disconnected")], _serverLog.Terminals);
        Pump(client, () => clientLog.Terminals.Count > 0);
        PumpFor(client, TimeSpan.FromMilliseconds(100));

        Assert.Equal(["disconnected"], clientLog.Terminals);
        Assert.Equal([(id, "disconnected")], _serverLog.Terminals);
        Assert.False(_server.Send(id, [1], TransportChannel.Reliable));
    }

    [Fact]
    public void A_server_that_goes_silent_is_a_disconnect_for_the_client_once_the_idle_time_out_passed()
    {
        var time = new FakeTimeProvider();
        // The keep-alive interval is well below the time-out, so a healthy but quiet link is not
        // taken for a dead one.
        var options = new TransportOptions { IdleTimeoutMs = 2_000, KeepAliveIntervalMs = 500 };
        using var server = new UdpServerTransport(options, time);
        var serverLog = new ServerEventLog(server);
        server.Listen(0);
        using var client = new UdpClientTransport(options, time);
        var clientLog = new ClientEventLog(client);
        client.Connect(KcpAddress.Create("127.0.0.1", server.Port));
        // The sockets are real but the fake clock stands still here, so connecting uses up none of
        // the idle time, however long the wait really takes.
        Pump(client, () => client.IsConnected && serverLog.Connected.Count == 1, server);

        // Only the client is polled from here on: the server hears nothing and answers nothing.
        PollAlone(client, time, polls: 19);
        Assert.True(client.IsConnected, "ended before the idle time-out");
        PollAlone(client, time, polls: 11);

        // A peer that went quiet has gone away: no error is reported.
        Assert.Equal(["disconnected"], clientLog.Terminals);
        Assert.Empty(clientLog.Reasons);

        // The client said goodbye as it gave up, so the server ends the connection as a disconnect.
        Pump(client, () => serverLog.Terminals.Count > 0, server);
        Assert.Equal([(serverLog.Connected.Single(), "disconnected")], serverLog.Terminals);
        Assert.Single(clientLog.Terminals);
    }

    [Fact]
    public void Connecting_to_a_port_where_nothing_listens_is_refused()
    {
        int port;
        // Binding to port 0 and closing the socket again yields a port number that was free a
        // moment ago, so nothing should be listening there.
        using (var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp))
        {
            probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            port = ((IPEndPoint)probe.LocalEndPoint!).Port;
        }

        using var client = new UdpClientTransport();
        var log = new ClientEventLog(client);
        client.Connect(KcpAddress.Create("127.0.0.1", port));
        // A closed loopback port is normally answered with an ICMP "port unreachable", which the
        // client's socket reports as an error on a later operation; hence the wait.
        Pump(client, () => log.Terminals.Count > 0);
        Assert.Equal(["error Refused"], log.Terminals);
        Assert.False(client.IsActive);
    }

    [Fact]
    public void Junk_from_strangers_neither_throws_nor_disturbs_a_connection()
    {
        using var client = new UdpClientTransport();
        var clientLog = new ClientEventLog(client);
        var id = ConnectAndWait(client, clientLog, "127.0.0.1");
        using var stranger = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        stranger.Connect(new IPEndPoint(IPAddress.Loopback, _server.Port));
        // The fixed seed makes each run send the same junk.
        var random = new Random(5);
        for (var i = 0; i < 2_000; i++)
        {
            var junk = new byte[random.Next(0, 80)];
            random.NextBytes(junk);
            if (junk.Length > 0 && i % 2 == 0)
            {
                // The upper bound is exclusive, so every other non-empty datagram starts with 1, 2
                // or 3. These are meant to look like real packets and get further into the
                // server's parsing than purely random bytes would.
                junk[0] = (byte)random.Next(1, 4);
            }

            stranger.Send(junk);
            // Polling once per 100 datagrams drains the server's socket as the flood goes on, so
            // that more of the junk is actually read instead of being dropped from a full receive
            // buffer.
            if (i % 100 == 0)
            {
                _server.Poll();
            }
        }

        Assert.True(client.Send(Text("still here"), TransportChannel.Reliable));
        Pump(client, () => _serverLog.Messages.Count == 1);
        Assert.Equal([(id, "still here", TransportChannel.Reliable)], Received(_serverLog));
        // Only the genuine client may have connected: junk must not create a connection either.
        Assert.Equal([id], _serverLog.Connected);
        Assert.Empty(_serverLog.Terminals);
    }

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Moves the fake clock 100 ms before each poll and leaves the server unpolled, so the client
    /// sees time pass without any answer.
    /// </summary>
    private static void PollAlone(IClientTransport client, FakeTimeProvider time, int polls)
    {
        for (var i = 0; i < polls; i++)
        {
            time.Advance(TimeSpan.FromMilliseconds(100));
            client.Poll();
        }
    }

    /// <summary>
    /// Decoding to strings gives tuples that compare by value; byte arrays inside a tuple would
    /// compare by reference and never match.
    /// </summary>
    private static List<(int, string, TransportChannel)> Received(ServerEventLog log) =>
        log.Messages.Select(m => (m.Id, Encoding.UTF8.GetString(m.Message), m.Channel)).ToList();

    /// <summary>
    /// Waits for both sides, since the client and the server may see the connection in different
    /// polls. Single holds because the server is new for each test, so call this once per test.
    /// </summary>
    private int ConnectAndWait(UdpClientTransport client, ClientEventLog log, string host)
    {
        client.Connect(KcpAddress.Create(host, _server.Port));
        Pump(client, () => log.Connects == 1 && _serverLog.Connected.Count == 1);
        Assert.True(client.IsConnected);
        return _serverLog.Connected.Single();
    }

    // Real sockets deliver a little later than the send; poll both ends until the condition holds.
    private void Pump(IClientTransport client, Func<bool> until, IServerTransport? server = null)
    {
        // A test with a server of its own must pass it in; otherwise the shared one is polled
        // instead and the wait runs into the limit.
        server ??= _server;
        var watch = Stopwatch.StartNew();
        while (!until())
        {
            // The limit turns a condition that never comes true into a failed test rather than a
            // hang.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), "condition not reached within 5 s");
            client.Poll();
            server.Poll();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Unlike Pump, this has no condition to end it early; it serves to show that nothing more
    /// happens during the given time.
    /// </summary>
    private void PumpFor(IClientTransport client, TimeSpan duration)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < duration)
        {
            client.Poll();
            _server.Poll();
            Thread.Sleep(1);
        }
    }
}
