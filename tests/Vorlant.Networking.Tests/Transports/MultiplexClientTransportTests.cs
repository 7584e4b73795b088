/*
 * Checks that the multiplexing client picks a transport by address scheme and passes that
 * transport's events and calls through. Create wires it to an in-memory KCP transport and, on
 * request, to the web-socket transport, which refuses every address tried here. Time is a fake
 * clock, so nothing moves unless a test advances it and polls. Failures surface in Poll, and each
 * attempt must end in exactly one terminal event, after which the multiplexer can connect again.
 */
using Microsoft.Extensions.Time.Testing;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;

namespace Vorlant.Networking.Tests.Transports;

public class MultiplexClientTransportTests
{
    [Theory]
    [InlineData("ws://battle.example:7778")]
    [InlineData("wss://battle.example:7778")]
    [InlineData("udp://battle.example:7777")]
    public void An_address_of_an_unserved_scheme_fails_once_as_not_supported(string address)
    {
        var (multiplex, _, _, _) = Create();
        var log = new ClientEventLog(multiplex);
        multiplex.Connect(new Uri(address));
        // A refused attempt counts as active until a Poll has reported its failure.
        Assert.True(multiplex.IsActive);

        multiplex.Poll();
        // The second Poll would expose an error that is reported twice.
        multiplex.Poll();
        Assert.Equal(["error NotSupported"], log.Terminals);
        Assert.Contains("not supported here", log.Reasons.Single());
        Assert.False(multiplex.IsActive);
    }

    [Theory]
    [InlineData("ws://battle.example:7778")]
    [InlineData("WSS://battle.example:7778")]
    public void A_web_socket_address_reaches_the_web_socket_transport_which_refuses_it_once(string address)
    {
        var (multiplex, _, _, _) = Create(withWebSockets: true);
        var log = new ClientEventLog(multiplex);
        multiplex.Connect(new Uri(address));
        Assert.True(multiplex.IsActive);

        multiplex.Poll();
        multiplex.Poll();
        Assert.Equal(["error NotSupported"], log.Terminals);
        // This wording differs from the multiplexer's own "not supported here", which shows that
        // the refusal came from the web-socket transport.
        Assert.Contains("Web-socket connections are not supported", log.Reasons.Single());
        Assert.False(multiplex.IsActive);
        Assert.False(multiplex.Send([1], TransportChannel.Reliable));
    }

    [Fact]
    public void A_refused_web_socket_attempt_stopped_before_its_poll_ends_as_a_disconnect()
    {
        var (multiplex, _, _, _) = Create(withWebSockets: true);
        var log = new ClientEventLog(multiplex);
        multiplex.Connect(new Uri("ws://battle.example:7778"));

        // The refusal is still waiting for a Poll at this point, so Disconnect must replace it:
        // the log may hold the disconnect but not the error as well.
        multiplex.Disconnect();
        multiplex.Poll();
        Assert.Equal(["disconnected"], log.Terminals);
        Assert.False(multiplex.IsActive);
    }

    [Fact]
    public void A_kcp_address_goes_to_the_kcp_transport_and_its_events_come_through()
    {
        var (multiplex, server, time, _) = Create();
        var log = new ClientEventLog(multiplex);
        var serverLog = new ServerEventLog(server);

        // A failed attempt first: the multiplexer must be reusable afterwards.
        multiplex.Connect(new Uri("ws://battle.example:1"));
        multiplex.Poll();
        multiplex.Connect(KcpAddress.Create("battle.example", server.Port));
        Run(time, 10, multiplex, server);

        Assert.Equal(1, log.Connects);
        Assert.True(multiplex.Send([42], TransportChannel.Reliable));
        // The client polls before the server, so the message is sent and received within this one
        // step.
        time.Advance(TimeSpan.FromMilliseconds(10));
        multiplex.Poll();
        server.Poll();
        Assert.Equal([42], serverLog.Messages.Single().Message);

        multiplex.Disconnect();
        // No Poll follows Disconnect, so the event has to be raised inside that call.
        Assert.Equal(["error NotSupported", "disconnected"], log.Terminals);
    }

    [Fact]
    public void A_disconnected_connection_still_delivers_what_it_had_queued_through_the_multiplexer()
    {
        var (multiplex, server, time, network) = Create();
        var serverLog = new ServerEventLog(server);
        multiplex.Connect(KcpAddress.Create("battle.example", server.Port));
        Run(time, 10, multiplex, server);
        Assert.True(multiplex.IsConnected);

        // With every datagram lost, the message is still undelivered when Disconnect is called.
        // The link stays dead for 10 polls, or 100 ms, and then heals; the client must go on
        // resending during the later polls, although it has already been told to disconnect.
        network.Conditions = new InMemoryLinkConditions { Loss = 1 };
        Assert.True(multiplex.Send([42], TransportChannel.Reliable));
        multiplex.Disconnect();
        Run(time, 10, multiplex, server);
        network.Conditions = new InMemoryLinkConditions();
        Run(time, 30, multiplex, server);

        Assert.Equal([42], serverLog.Messages.Single().Message);
        Assert.Equal([(serverLog.Connected.Single(), "disconnected")], serverLog.Terminals);
    }

    /// <summary>
    /// The clock moves before each pair of polls, so 10 polls cover 100 ms of transport time. The
    /// client goes first, which lets the server read in the same round what the client has just
    /// sent.
    /// </summary>
    private static void Run(FakeTimeProvider time, int polls, IClientTransport client, IServerTransport server)
    {
        for (var i = 0; i < polls; i++)
        {
            time.Advance(TimeSpan.FromMilliseconds(10));
            client.Poll();
            server.Poll();
        }
    }

    private static (MultiplexClientTransport Multiplex, InMemoryServerTransport Server, FakeTimeProvider Time, InMemoryNetwork Network) Create(bool withWebSockets = false)
    {
        var time = new FakeTimeProvider();
        var network = new InMemoryNetwork(time, seed: 3);
        var server = new InMemoryServerTransport(network);
        // Port 0 leaves the choice to the network, so tests take the address from server.Port.
        server.Listen(0);
        var transports = new List<KeyValuePair<string, IClientTransport>> { new(KcpAddress.Scheme, new InMemoryClientTransport(network)) };
        if (withWebSockets)
        {
            var webSockets = new WebSocketClientTransport();
            // All web-socket schemes map to the same transport instance, so the multiplexer has to
            // cope with one transport being listed more than once.
            transports.AddRange(WebSocketClientTransport.Schemes.Select(scheme => new KeyValuePair<string, IClientTransport>(scheme, webSockets)));
        }

        return (new MultiplexClientTransport(transports), server, time, network);
    }
}
