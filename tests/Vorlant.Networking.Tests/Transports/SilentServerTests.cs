/*
 * Checks that a client whose server vanished without a word stays connected until the idle
 * time-out and then reports one plain disconnect, not an error.
 */
using Vorlant.Networking.Transports.Memory;
using Vorlant.Testing.Networking;

namespace Vorlant.Networking.Tests.Transports;

public class SilentServerTests
{
    [Fact]
    public void A_server_that_closed_while_its_notices_were_lost_is_a_disconnect_after_the_idle_time_out()
    {
        using var pair = new InMemoryPair();
        var callbacks = new List<string>();
        pair.Client.OnDisconnected = () => callbacks.Add("disconnected");
        pair.Client.OnError = (kind, _) => callbacks.Add($"error {kind}");
        pair.Start();

        // The server goes and its close notices are lost, as on a path that just died; after that the link heals.
        pair.Network.Conditions = new InMemoryLinkConditions { Loss = 1 };
        pair.Server.Connections.Values.Single().Disconnect();
        pair.Pump(10);
        pair.Network.Conditions = new InMemoryLinkConditions();
        Assert.Empty(pair.Server.Connections);

        // The time-out is bracketed: after these 1,900 steps the client must still be connected,
        // and at most 200 more may pass before a callback comes.
        pair.Pump(1_900);
        Assert.True(pair.Client.IsConnected, "ended before the idle time-out");
        Assert.True(pair.PumpUntil(() => callbacks.Count > 0, maxSteps: 200));
        // Further steps after the first callback would reveal a second one.
        pair.Pump(100);

        Assert.Equal(["disconnected"], callbacks);
        Assert.False(pair.Client.IsActive);
    }
}
