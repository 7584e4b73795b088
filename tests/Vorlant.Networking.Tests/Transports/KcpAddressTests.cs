/*
 * Checks which addresses the KCP transport accepts: the kcp scheme in either letter case, with an
 * explicit port from 1 to 65535 and IPv6 brackets stripped from the host. Most cases call the
 * parser directly, and one follows a bad address through a real client transport into its event
 * log.
 */
using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Tests.Transports;

public class KcpAddressTests
{
    [Theory]
    [InlineData("kcp://127.0.0.1:7777", "127.0.0.1", 7777)]
    [InlineData("KCP://battle.example:1", "battle.example", 1)]
    [InlineData("kcp://[::1]:65535", "::1", 65535)]
    public void Usable_addresses_give_host_and_port(string address, string host, int port)
    {
        Assert.True(KcpAddress.TryParse(new Uri(address), out var parsedHost, out var parsedPort, out _));
        Assert.Equal((host, port), (parsedHost, parsedPort));
    }

    [Theory]
    [InlineData("kcp://battle.example")]
    [InlineData("kcp://battle.example:0")]
    [InlineData("udp://battle.example:7777")]
    [InlineData("ws://battle.example:7777")]
    public void Unusable_addresses_are_refused_with_a_reason(string address)
    {
        Assert.False(KcpAddress.TryParse(new Uri(address), out _, out _, out var reason));
        Assert.NotEmpty(reason);
    }

    [Fact]
    public void A_bad_address_fails_the_connection_from_the_next_poll_rather_than_throwing()
    {
        using var client = new Vorlant.Networking.Transports.Udp.UdpClientTransport();
        var log = new ClientEventLog(client);
        // The address has no port, yet Connect must return normally; the log stays empty until
        // Poll, so no handler runs inside Connect.
        client.Connect(new Uri("kcp://battle.example"));
        Assert.Empty(log.Terminals);
        client.Poll();
        Assert.Equal(["error InvalidAddress"], log.Terminals);
    }
}
