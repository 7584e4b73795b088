/*
 * Runs clients against a server whose authenticator has not been given any decision logic, and
 * watches what becomes of the waiting connections. Time is the simulated clock of the in-memory
 * pair, advanced in 5 ms steps, so seconds of waiting cost little real time. One test brackets the
 * deadline for a single client; the other lets 40 clients compete for 32 places.
 */
using Vorlant.Engine.Objects;
using Vorlant.Networking.Client;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;
using Vorlant.Testing;
using Vorlant.Testing.Networking;

namespace Vorlant.Networking.Tests.Messaging;

/// <summary>Connections that never authenticate: how long they stay and how many may wait at once.</summary>
public class AuthenticationDeadlineTests
{
    [Fact]
    public void A_connection_that_does_not_authenticate_is_closed_after_a_few_seconds()
    {
        using var pair = new InMemoryPair();
        pair.Server.Authenticator = new GameObject("auth").AddComponent<UndecidedAuthenticator>();
        var disconnected = false;
        pair.Client.OnDisconnected = () => disconnected = true;
        pair.Start();

        // 400 steps of 5 ms are two seconds, in which the connection must survive. The 1,000
        // further steps allowed below put the upper bound at seven seconds.
        pair.Pump(400);
        Assert.True(pair.Client.IsConnected, "closed within two seconds");
        Assert.True(pair.PumpUntil(() => disconnected, maxSteps: 1_000), "still open after seven seconds");
        Assert.Empty(pair.Server.Connections);
    }

    [Fact]
    public void Connections_waiting_for_authentication_are_capped_and_the_rest_refused_at_once()
    {
        using var pair = new InMemoryPair();
        pair.Server.Authenticator = new GameObject("auth").AddComponent<UndecidedAuthenticator>();
        pair.Server.Listen(InMemoryPair.Port);
        var crowd = Enumerable.Range(0, 40)
            .Select(_ => new NetworkClient(new InMemoryClientTransport(pair.Network), new LogCapture().Logger, time: pair.Time))
            .ToList();
        foreach (var client in crowd)
        {
            client.Connect(KcpAddress.Create("battle.example", InMemoryPair.Port));
        }

        // Tracks the peak, because a count taken only at the end would miss a moment when more
        // than 32 were admitted.
        var most = 0;
        // 200 steps of 5 ms are one second, short of the two seconds a waiting connection is known
        // to survive, so no place is freed by the deadline during the count.
        for (var i = 0; i < 200; i++)
        {
            pair.Time.Advance(TimeSpan.FromMilliseconds(5));
            crowd.ForEach(c => c.Poll());
            pair.Server.Poll();
            most = Math.Max(most, pair.Server.Connections.Count);
        }

        Assert.Equal(32, most);
        Assert.Equal(32, crowd.Count(c => c.IsConnected));
        crowd.ForEach(c => c.Shutdown());
    }

    private sealed class UndecidedAuthenticator : NetworkAuthenticator;
}
