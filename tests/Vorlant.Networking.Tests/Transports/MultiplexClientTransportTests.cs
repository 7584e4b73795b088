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
        var (multiplex, _, _) = Create();
        var log = new ClientEventLog(multiplex);
        multiplex.Connect(new Uri(address));
        Assert.True(multiplex.IsActive);

        multiplex.Poll();
        multiplex.Poll();
        Assert.Equal(["error NotSupported"], log.Terminals);
        Assert.Contains("not supported here", log.Reasons.Single());
        Assert.False(multiplex.IsActive);
    }

    [Fact]
    public void A_kcp_address_goes_to_the_kcp_transport_and_its_events_come_through()
    {
        var (multiplex, server, time) = Create();
        var log = new ClientEventLog(multiplex);
        var serverLog = new ServerEventLog(server);

        // A failed attempt first: the multiplexer must be reusable afterwards.
        multiplex.Connect(new Uri("ws://battle.example:1"));
        multiplex.Poll();
        multiplex.Connect(KcpAddress.Create("battle.example", server.Port));
        for (var i = 0; i < 10; i++)
        {
            time.Advance(TimeSpan.FromMilliseconds(10));
            multiplex.Poll();
            server.Poll();
        }

        Assert.Equal(1, log.Connects);
        Assert.True(multiplex.Send([42], TransportChannel.Reliable));
        time.Advance(TimeSpan.FromMilliseconds(10));
        multiplex.Poll();
        server.Poll();
        Assert.Equal([42], serverLog.Messages.Single().Message);

        multiplex.Disconnect();
        Assert.Equal(["error NotSupported", "disconnected"], log.Terminals);
    }

    private static (MultiplexClientTransport Multiplex, InMemoryServerTransport Server, FakeTimeProvider Time) Create()
    {
        var time = new FakeTimeProvider();
        var network = new InMemoryNetwork(time, seed: 3);
        var server = new InMemoryServerTransport(network);
        server.Listen(0);
        var multiplex = new MultiplexClientTransport(
            [new KeyValuePair<string, IClientTransport>(KcpAddress.Scheme, new InMemoryClientTransport(network))]);
        return (multiplex, server, time);
    }
}
