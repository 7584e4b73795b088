using System.Numerics;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Client;
using Vorlant.Networking.Messages;
using Vorlant.Networking.Tests.Support;
using Vorlant.Networking.Transports;
using Vorlant.Networking.Transports.Memory;

namespace Vorlant.Networking.Tests.Messaging;

public class MessageLayerTests
{
    private const int MessageCount = 10_000;

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(0.3)]
    public void Ten_thousand_battle_messages_arrive_once_and_in_order_both_ways_through_a_bad_link(double loss)
    {
        using var pair = new InMemoryPair(new InMemoryLinkConditions
        {
            Loss = loss,
            Duplication = 0.05,
            Reordering = 0.1,
            DelayMs = 5,
            ReorderDelayMs = 15,
        }, seed: 7);
        var toClient = new List<float>();
        var toServer = new List<float>();
        pair.Client.OnConnected = () => pair.Client.Connection!.IsAuthenticated = true;
        pair.Client.RegisterHandler<BattleSyncMessage>(m => toClient.Add(m.BattleSyncData.EnergyValue));
        pair.Server.RegisterHandler<UnitSpawningMessage>((_, m) => toServer.Add(m.UnitSpawningData.Position.X));
        pair.Start();

        // Sent in bursts from the frame loop, as a battle would, so that batching packs many into one packet.
        var sent = 0;
        Assert.True(pair.PumpUntil(
            () =>
            {
                for (var i = 0; i < 100 && sent < MessageCount; i++, sent++)
                {
                    pair.Server.SendToAll(new BattleSyncMessage(new BattleSyncData { EnergyValue = sent, PlayerEmoji = "e" }));
                    pair.Client.Send(new UnitSpawningMessage(new UnitSpawningData { Card = new Card { Id = "c" }, Position = new Vector3(sent, 0, 0) }));
                }

                return toClient.Count == MessageCount && toServer.Count == MessageCount;
            },
            maxSteps: 100_000));

        Assert.Equal(Enumerable.Range(0, MessageCount).Select(i => (float)i), toClient);
        Assert.Equal(Enumerable.Range(0, MessageCount).Select(i => (float)i), toServer);
        Assert.Empty(pair.ClientLog.Warnings);
        Assert.Empty(pair.ServerLog.Warnings);
        Assert.True(pair.Network.Sent < 2 * MessageCount, $"{pair.Network.Sent} datagrams: messages were not batched");
    }

    [Theory]
    [InlineData(20)]
    [InlineData(50)]
    public void The_smoothed_round_trip_time_converges_on_the_link_delay(int oneWayDelayMs)
    {
        using var pair = new InMemoryPair(
            new InMemoryLinkConditions { DelayMs = oneWayDelayMs },
            clientOptions: new NetworkClientOptions { PingInterval = TimeSpan.FromMilliseconds(100) });
        Assert.Equal(0, pair.Client.Rtt);
        pair.Start();

        pair.Pump(1_000);

        // Each side is polled every 5 ms, so an answer may wait up to one poll on either end.
        var expected = 2 * oneWayDelayMs / 1000.0;
        Assert.InRange(pair.Client.Rtt, expected, expected + 0.012);
    }

    [Fact]
    public void A_later_handler_for_the_same_message_replaces_the_earlier_one_with_a_warning()
    {
        using var pair = new InMemoryPair();
        var calls = new List<string>();
        pair.Client.OnConnected = () => pair.Client.Connection!.IsAuthenticated = true;
        pair.Client.RegisterHandler<BattleOvertimeMessage>(_ => calls.Add("first"));
        pair.Client.RegisterHandler<BattleOvertimeMessage>(_ => calls.Add("second"));
        pair.Start();

        pair.Server.SendToAll(new BattleOvertimeMessage());
        Assert.True(pair.PumpUntil(() => calls.Count == 1));
        pair.Pump(10);

        Assert.Equal(["second"], calls);
        Assert.Contains(pair.ClientLog.Warnings, w => w.Contains("Replacing the handler of", StringComparison.Ordinal) && w.Contains("BattleOvertimeMessage", StringComparison.Ordinal));
    }

    [Fact]
    public void A_message_that_needs_authentication_closes_an_unauthenticated_connection_with_a_warning()
    {
        using var pair = new InMemoryPair();
        var handled = 0;
        var disconnects = 0;
        pair.Client.OnDisconnected = () => disconnects++;
        pair.Client.RegisterHandler<ForfeitPossibleMessage>(_ => handled++, requireAuthentication: false);
        pair.Client.RegisterHandler<BattleSyncMessage>(_ => handled += 100);
        pair.Start();

        pair.Server.SendToAll(new ForfeitPossibleMessage(true));
        pair.Server.SendToAll(new BattleSyncMessage(new BattleSyncData()));
        pair.Server.SendToAll(new ForfeitPossibleMessage(false));
        Assert.True(pair.PumpUntil(() => disconnects == 1 && pair.Server.Connections.Count == 0));

        Assert.Equal(1, handled);
        Assert.Contains(pair.ClientLog.Warnings, w => w.Contains("BattleSyncMessage needs an authenticated connection", StringComparison.Ordinal));
    }

    [Fact]
    public void The_server_closes_a_client_that_sends_battle_messages_before_it_is_accepted()
    {
        using var pair = new InMemoryPair();
        var authenticator = new GameObject("auth").AddComponent<Authenticator>();
        authenticator.SessionCheck = _ => true;
        pair.Server.Authenticator = authenticator;
        var spawns = 0;
        pair.Server.RegisterHandler<UnitSpawningMessage>((_, _) => spawns++);
        var disconnected = false;
        pair.Client.OnDisconnected = () => disconnected = true;
        pair.Start();

        pair.Client.Send(new UnitSpawningMessage(new UnitSpawningData()));
        Assert.True(pair.PumpUntil(() => disconnected));

        Assert.Equal(0, spawns);
        Assert.Contains(pair.ServerLog.Warnings, w => w.Contains("UnitSpawningMessage needs an authenticated connection", StringComparison.Ordinal));
    }

    [Fact]
    public void A_valid_session_is_accepted_and_then_battle_messages_flow()
    {
        using var pair = new InMemoryPair();
        var (_, clientHalf) = Authenticate(pair, session => session.PlayerSessionId == "session-1");
        var authenticatedEvents = 0;
        clientHalf.ClientAuthenticated += () => authenticatedEvents++;
        BattleStartingData? starting = null;
        pair.Client.RegisterHandler<BattleStartingMessage>(m => starting = m.BattleStartingData);
        pair.Server.OnAuthenticated = connection =>
            connection.Send(new BattleStartingMessage(new BattleStartingData { Level = "Level1", Cards = [new Card { Id = "a", Skin = "b" }] }));
        clientHalf.AuthData = new AuthData { PlayerId = "p1", PlayerSessionId = "session-1" };
        pair.Start();

        Assert.True(pair.PumpUntil(() => starting is not null));

        Assert.Equal("Level1", starting!.Level);
        Assert.Equal([new Card { Id = "a", Skin = "b" }], starting.Cards!);
        Assert.Equal(1, authenticatedEvents);
        var connection = Assert.Single(pair.Server.Connections.Values);
        Assert.Equal(new AuthData { PlayerId = "p1" }, connection.GetAuthData());
        Assert.Equal("session-1", connection.GetAuthData()!.PlayerSessionId);
    }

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
        Assert.Contains(pair.ServerLog.Warnings, w => w.StartsWith("Refusing", StringComparison.Ordinal));
        Assert.DoesNotContain(pair.ServerLog.Warnings, w => w.Contains("session-", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_session_check_the_server_accepts_nobody()
    {
        using var pair = new InMemoryPair();
        var serverHalf = new GameObject("auth").AddComponent<Authenticator>();
        pair.Server.Authenticator = serverHalf;
        var disconnected = false;
        pair.Client.OnDisconnected = () => disconnected = true;
        pair.Client.OnConnected = () => pair.Client.Send(new Authenticator.AuthRequestMessage(new AuthData { PlayerId = "p" }));
        pair.Start();

        Assert.True(pair.PumpUntil(() => disconnected));
    }

    [Fact]
    public void Messages_queued_before_a_disconnect_are_delivered()
    {
        using var pair = new InMemoryPair();
        var received = new List<string?>();
        pair.Server.RegisterHandler<SetEmojiMessage>((_, m) => received.Add(m.Emoji));
        pair.Start();

        pair.Client.Send(new SetEmojiMessage("wave"));
        pair.Client.Send(new SetEmojiMessage("bye"));
        pair.Client.Disconnect();
        Assert.True(pair.PumpUntil(() => pair.Server.Connections.Count == 0));

        Assert.Equal(["wave", "bye"], received);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_next_message_is_still_handled()
    {
        using var pair = new InMemoryPair();
        var emojis = new List<string?>();
        pair.Server.RegisterHandler<SetEmojiMessage>((_, m) =>
        {
            if (m.Emoji == "bad")
            {
                throw new InvalidOperationException("boom");
            }

            emojis.Add(m.Emoji);
        });
        pair.Start();

        pair.Client.Send(new SetEmojiMessage("bad"));
        pair.Client.Send(new SetEmojiMessage("good"));
        Assert.True(pair.PumpUntil(() => emojis.Count == 1));

        Assert.True(pair.Client.IsConnected);
        Assert.Contains(pair.ServerLog.Errors, e => e.Contains("SetEmojiMessage", StringComparison.Ordinal));
    }

    [Fact]
    public void A_message_too_large_for_the_channel_is_refused_on_the_sending_side()
    {
        using var pair = new InMemoryPair();
        pair.Start();

        var huge = new BattleStartingData { Cards = [.. Enumerable.Range(0, 5_000).Select(i => new Card { Id = new string('x', 100) })] };
        Assert.False(pair.Client.Send(new BattleStartingMessage(huge), TransportChannel.Unreliable));
        Assert.True(pair.Client.Send(new BattleStartingMessage(new BattleStartingData { Level = "small" }), TransportChannel.Unreliable));
        Assert.Contains(pair.ClientLog.Warnings, w => w.Contains("too large", StringComparison.Ordinal));
        Assert.Throws<IndexOutOfRangeException>(() => pair.Client.Send(new SetEmojiMessage(new string('x', 40_000))));
        Assert.True(pair.Client.IsConnected);
    }

    private static (Authenticator Server, Authenticator Client) Authenticate(InMemoryPair pair, Func<AuthData, bool> check)
    {
        var serverHalf = new GameObject("server auth").AddComponent<Authenticator>();
        serverHalf.SessionCheck = check;
        serverHalf.Logger = pair.ServerLog.Logger;
        pair.Server.Authenticator = serverHalf;

        // The client half is driven by its owner, as the battle client does.
        var clientHalf = new GameObject("client auth").AddComponent<Authenticator>();
        clientHalf.OnStartClient(pair.Client);
        clientHalf.ClientAuthenticated += () => pair.Client.Connection!.IsAuthenticated = true;
        pair.Client.OnConnected = clientHalf.OnClientAuthenticate;
        return (serverHalf, clientHalf);
    }
}
