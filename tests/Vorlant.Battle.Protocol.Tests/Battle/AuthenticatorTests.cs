/*
 * Runs the authentication handshake between a client and a server joined by an in-memory pair.
 * Most tests call Authenticate, which puts one Authenticator on each end, then set the client's
 * AuthData and start the pair, so both must be in place before the connection opens. Stepping the
 * pair then carries the messages, and PumpUntil waits for either an acceptance or a disconnect.
 * Refusals are judged by the closed connection and, in most tests, by the warnings in the server's
 * log.
 */
using Vorlant.Battle.Data;
using Vorlant.Engine.Objects;
using Vorlant.Networking;
using Vorlant.Networking.Messages;
using Vorlant.Testing.Networking;

namespace Vorlant.Battle.Protocol.Tests.Battle;

public class AuthenticatorTests
{
    [Fact]
    public void The_server_closes_a_client_that_sends_battle_messages_before_it_is_accepted()
    {
        using var pair = new InMemoryPair();
        var authenticator = new GameObject("auth").AddComponent<Authenticator>();
        // The check would accept any session, so the close asserted below comes from the request
        // that was never sent and not from a failed check.
        authenticator.SessionCheck = _ => true;
        pair.Server.Authenticator = authenticator;
        var spawns = 0;
        pair.Server.RegisterHandler<UnitSpawningMessage>((_, _) => spawns++);
        var disconnected = false;
        pair.Client.OnDisconnected = () => disconnected = true;
        pair.Start();

        pair.Client.Send(new UnitSpawningMessage(new UnitSpawningData()));
        Assert.True(pair.PumpUntil(() => disconnected));

        // The disconnect alone would not show that the message was dropped; the zero count shows
        // that its handler did not run before the close.
        Assert.Equal(0, spawns);
        Assert.Contains(pair.ServerLog.WarningLines, w => w.Contains("UnitSpawningMessage needs an authenticated connection", StringComparison.Ordinal));
    }

    [Fact]
    public void A_valid_session_is_accepted_and_then_battle_messages_flow()
    {
        using var pair = new InMemoryPair();
        var (_, clientHalf) = Authenticate(pair, session => session.PlayerSessionId == "session-1");
        var authenticatedEvents = 0;
        // Counted rather than flagged, so a second acceptance of the same client would fail the
        // test.
        clientHalf.ClientAuthenticated += () => authenticatedEvents++;
        BattleStartingData? starting = null;
        pair.Client.RegisterHandler<BattleStartingMessage>(m => starting = m.BattleStartingData);
        // The server sends its first battle message from inside the authenticated callback, so its
        // arrival at the client shows that the connection carries battle messages from that moment
        // on.
        pair.Server.OnAuthenticated = connection =>
            connection.Send(new BattleStartingMessage(new BattleStartingData { Level = "Level1", Cards = [new Card { Id = "a", Skin = "b" }] }));
        clientHalf.AuthData = new AuthData { PlayerId = "p1", PlayerSessionId = "session-1" };
        pair.Start();

        Assert.True(pair.PumpUntil(() => starting is not null));

        Assert.Equal("Level1", starting!.Level);
        Assert.Equal([new Card { Id = "a", Skin = "b" }], starting.Cards!);
        Assert.Equal(1, authenticatedEvents);
        var connection = Assert.Single(pair.Server.Connections.Values);
        // The expected value has no session id while the connection's data holds "session-1", so
        // this passes only because AuthData equality leaves the session id out. The id therefore
        // needs its own assertion on the next line.
        Assert.Equal(new AuthData { PlayerId = "p1" }, connection.GetAuthData());
        Assert.Equal("session-1", connection.GetAuthData()!.PlayerSessionId);
    }

    /// <summary>
    /// One case sends a wrong session and the other none at all; the check compares with
    /// "session-1", so both yield false and must end in the same way.
    /// </summary>
    [Theory]
    [InlineData("session-2")]
    [InlineData(null)]
    public void A_request_that_fails_the_session_check_is_closed_without_an_answer(string? session)
    {
        using var pair = new InMemoryPair();
        var (_, clientHalf) = Authenticate(pair, data => data.PlayerSessionId == "session-1");
        var accepted = false;
        clientHalf.ClientAuthenticated += () => accepted = true;
        var disconnected = false;
        pair.Client.OnDisconnected = () => disconnected = true;
        var serverAuthenticated = false;
        pair.Server.OnAuthenticated = _ => serverAuthenticated = true;
        clientHalf.AuthData = new AuthData { PlayerId = "p1", PlayerSessionId = session };
        pair.Start();

        Assert.True(pair.PumpUntil(() => disconnected));

        Assert.False(accepted);
        Assert.False(serverAuthenticated);
        Assert.Contains(pair.ServerLog.WarningLines, w => w.StartsWith("Refusing", StringComparison.Ordinal));
        // The refusal may not repeat a session id in the log. The prefix matches both the expected
        // id and the wrong one that was sent.
        Assert.DoesNotContain(pair.ServerLog.WarningLines, w => w.Contains("session-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_authentication_request_closes_the_connection_with_one_warning()
    {
        using var pair = new InMemoryPair();
        var (_, clientHalf) = Authenticate(pair, _ => true);
        clientHalf.AuthData = new AuthData { PlayerId = "p1", PlayerSessionId = "session-1" };
        var authenticated = false;
        clientHalf.ClientAuthenticated += () => authenticated = true;
        var disconnected = false;
        pair.Client.OnDisconnected = () => disconnected = true;
        pair.Start();
        // The first request has to succeed before the flood starts, so that every request sent in
        // the loop is a repeated one.
        Assert.True(pair.PumpUntil(() => authenticated));

        // Ten packets of a thousand requests each.
        for (var packet = 0; packet < 10; packet++)
        {
            // The thousand requests are queued before the pair steps, so many can still be waiting
            // when the first repeat closes the connection. Those must not add warnings of their
            // own.
            for (var i = 0; i < 1_000; i++)
            {
                pair.Client.Send(new Authenticator.AuthRequestMessage(clientHalf.AuthData));
            }

            pair.Step();
        }

        Assert.True(pair.PumpUntil(() => disconnected, maxSteps: 200));
        Assert.Empty(pair.Server.Connections);
        // Out of 10,000 repeats only one may leave a line; a warning for each request would let a
        // client fill the log.
        Assert.Single(pair.ServerLog.WarningLines, w => w.Contains("authenticat", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_session_check_the_server_accepts_nobody()
    {
        using var pair = new InMemoryPair();
        // SessionCheck stays unset here, and a missing check has to count as a refusal.
        var serverHalf = new GameObject("auth").AddComponent<Authenticator>();
        pair.Server.Authenticator = serverHalf;
        var disconnected = false;
        pair.Client.OnDisconnected = () => disconnected = true;
        // There is no client half in this test, so the request is sent by hand as soon as the
        // connection opens.
        pair.Client.OnConnected = () => pair.Client.Send(new Authenticator.AuthRequestMessage(new AuthData { PlayerId = "p" }));
        pair.Start();

        Assert.True(pair.PumpUntil(() => disconnected));
    }

    /// <summary>
    /// Wires both halves and returns them. Call it before the pair starts, because it sets the
    /// client's OnConnected; the caller still has to fill the client half's AuthData before then.
    /// </summary>
    private static (Authenticator Server, Authenticator Client) Authenticate(InMemoryPair pair, Func<AuthData, bool> check)
    {
        var serverHalf = new GameObject("server auth").AddComponent<Authenticator>();
        serverHalf.SessionCheck = check;
        serverHalf.Logger = pair.ServerLog.Logger;
        pair.Server.Authenticator = serverHalf;

        // The client half is driven by its owner, as the battle client does.
        var clientHalf = new GameObject("client auth").AddComponent<Authenticator>();
        clientHalf.OnStartClient(pair.Client);
        // The client marks its own connection as authenticated once its half reports success; the
        // server's acceptance is tracked separately on the server's connection.
        clientHalf.ClientAuthenticated += () => pair.Client.Connection!.IsAuthenticated = true;
        pair.Client.OnConnected = clientHalf.OnClientAuthenticate;
        return (serverHalf, clientHalf);
    }
}
