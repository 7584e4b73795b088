/*
 * Follows a client from matchmaking to a running battle and checks what the server says at each
 * stage. Most tests use BattleRig, whose Run and RunUntil carry the battle forward between the
 * client's steps; one test uses a plain server in real time and polls the client itself. The order
 * is the same throughout: matchmake, connect with the session, wait for BattleStartingData, report
 * the level loaded, then wait for the start or join message. Conversation gives the kinds of
 * events in order, while Last and All give the messages themselves.
 */
using Vorlant.Api.Services;
using Vorlant.Battle.Data;
using Vorlant.Battle.Units;
using Vorlant.DevServices.Battle;
using Vorlant.DevServices.Game;
using Vorlant.Networking.Messages;

namespace Vorlant.DevServices.Tests.Battle;

/// <summary>Connecting to the battle server with matchmaking's sessions, the conversation down to the syncs, rejoining, and the level-load time-out.</summary>
public sealed class BattleConnectionTests
{
    [Fact]
    public async Task A_session_that_matchmaking_issued_for_the_player_is_accepted_and_answered_with_the_battle_level()
    {
        await using var rig = await BattleRig.StartAsync();
        var player = await rig.SignInAsync();
        var session = await BattleRig.MatchmakeAsync(player);
        var client = rig.Client(player);

        client.Connect(session);

        Assert.True(rig.RunUntil(() => client.Last<BattleStartingData>() is not null), "the battle never started to load");
        // Nothing may follow the level message yet, because the client has not reported its level
        // loaded.
        Assert.Equal(["authenticated", nameof(BattleStartingData)], client.Conversation);
        var match = rig.Services.Host.Sessions.Find(session.GameSessionId)!;
        Assert.Equal(match.Level, client.Last<BattleStartingData>()!.Level);
        Assert.Equal(("127.0.0.1", MatchSessionState.Started), (session.IpAddress, match.State));
    }

    [Fact]
    public async Task On_its_own_thread_and_the_real_clock_the_server_plays_the_battle_as_local_play_runs_it()
    {
        // Real time passes in this test, so matchmaking gets a single ticket and a 5 ms interval
        // to keep the wait short.
        await using var services = await TestServices.StartAsync(new DevServicesOptions
        {
            Battle = new BattleServerOptions(),
            Matchmaking = new MatchmakingOptions { TicketCount = 1, TicketInterval = TimeSpan.FromMilliseconds(5) },
        });
        var game = services.Game((await services.GuestSignInAsync("device-real-time")).IdToken);
        // There is no rig here to sign the player in, so the player is put together by hand from
        // the game client and its id; MatchmakeAsync then works as in the other tests.
        var player = new BattleRig.Player(game, (await game.GetPlayerDataAsync(new PlayerDataRequest())).PlayerData.Id);
        using var client = new ScriptedBattleClient(TimeProvider.System, player.Id);
        client.Connect(await BattleRig.MatchmakeAsync(player));

        Assert.True(await PollAsync(client, () => client.Last<BattleStartingData>() is not null), "the battle never started to load");
        client.Send(new ClientLevelLoadedMessage());
        Assert.True(await PollAsync(client, () => client.Last<BattleStartedData>() is not null), "the battle never started");
        Assert.Equal(1, services.Host.Battles!.OpenBattles);
    }

    /// <summary>
    /// Each row picks the player session id to present, given the player's own session and another
    /// player's, and says whether the other player is the one connecting. The first three rows
    /// present a wrong id as the right player; the last presents the right id as the wrong player.
    /// </summary>
    public static TheoryData<string, Func<PlayerGameSession, PlayerGameSession, string>, bool> Strangers => new()
    {
        { "another game session's player session", (_, other) => other.PlayerSessionId, false },
        { "a made-up player session", (_, _) => "psess-made-up", false },
        { "an empty player session", (_, _) => "", false },
        { "the right session for another player", (own, _) => own.PlayerSessionId, true },
    };

    [Theory]
    [MemberData(nameof(Strangers))]
    public async Task Anything_else_is_closed_without_a_reply(string _, Func<PlayerGameSession, PlayerGameSession, string> sessionId, bool asAnotherPlayer)
    {
        await using var rig = await BattleRig.StartAsync();
        var player = await rig.SignInAsync();
        var other = await rig.SignInAsync();
        var own = await BattleRig.MatchmakeAsync(player);
        // The other player matchmakes too, so the foreign id is one the server really issued, only
        // for a different game session.
        var foreign = await BattleRig.MatchmakeAsync(other);
        var client = rig.Client(asAnotherPlayer ? other : player);

        client.Connect(own, sessionId(own, foreign));

        Assert.True(rig.RunUntil(() => client.Disconnected), "the server kept the connection");
        // The disconnect must be the only event: no authentication and no error message before it.
        Assert.Equal(["disconnected"], client.Conversation);
    }

    [Fact]
    public async Task After_the_level_is_loaded_the_player_is_initialised_shown_the_ships_and_started_then_synced()
    {
        await using var rig = await BattleRig.StartAsync();
        var player = await rig.SignInAsync();
        var client = rig.Client(player);
        client.Connect(await BattleRig.MatchmakeAsync(player));
        rig.RunUntil(() => client.Last<BattleStartingData>() is not null);
        var profile = (await player.Game.GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;

        // Checked before the load report goes out, so the ships seen later are known to be an
        // answer to it.
        Assert.Empty(client.All<ScriptedBattleClient.Spawned>());
        client.Send(new ClientLevelLoadedMessage());
        Assert.True(rig.RunUntil(() => client.All<BattleSyncData>().Count() >= 2, seconds: 10), "no syncs arrived");

        // The ships arrive as several spawns but stand here as one entry, so this compares the
        // order of the kinds of events and not their number.
        Assert.Equal(
            ["authenticated", nameof(BattleStartingData), nameof(BattleInitData), "spawn", nameof(BattleStartedData), nameof(BattleSyncData)],
            client.Conversation.Take(6));
        var init = client.Last<BattleInitData>()!;
        // These are new Card objects built from the profile, so the set checks below depend on
        // cards comparing by value, skin included.
        var deck = profile.Decks[profile.ActiveDeck].Cards.Select(c => new Card { Id = c.CardValue.Id, Skin = c.CardValue.Skin }).ToArray();
        Assert.Equal((player.Id, PlayerTeam.South, 4), (init.PlayerId, init.PlayerTeam, init.PlayerDeck!.Cards!.Length));
        // Four cards in hand and the next one all have to come from the active deck. The level
        // message is checked the other way round: it must name the whole deck but may name further
        // cards.
        Assert.Subset(deck.ToHashSet(), init.PlayerDeck.Cards.Append(init.PlayerDeck.NextCard!).ToHashSet());
        Assert.Superset(deck.ToHashSet(), client.Last<BattleStartingData>()!.Cards!.ToHashSet());
        // Two bases and four towers are expected among the first six spawns; sorting the keys
        // keeps the test independent of the order in which they appear.
        Assert.Equal(
            [UnitTemplateKeys.ShipBase, UnitTemplateKeys.ShipBase, UnitTemplateKeys.ShipTower, UnitTemplateKeys.ShipTower, UnitTemplateKeys.ShipTower, UnitTemplateKeys.ShipTower],
            client.All<ScriptedBattleClient.Spawned>().Take(6).Select(s => s.TemplateKey).Order());

        var started = client.Last<BattleStartedData>()!;
        var match = rig.Match;
        Assert.Equal((match.MatchCountdownDelay, match.MatchCountdown, match.MatchDuration, match.InitialEnergy, false),
            (started.CountdownDelay, started.Countdown, started.MatchDuration, started.InitialEnergy, started.ForfeitPossible));
        Assert.Equal(rig.Services.Host.Sessions.Find(rig.Services.Host.Sessions.All.Single().GameSessionId)!.OpponentId, started.OpponentId);
    }

    [Fact]
    public async Task A_player_whose_battle_runs_is_handed_its_session_again_and_joins_the_battle()
    {
        await using var rig = await BattleRig.StartAsync();
        var player = await rig.SignInAsync();
        var session = await BattleRig.MatchmakeAsync(player);
        var first = rig.Client(player);
        first.Connect(session);
        rig.RunUntil(() => first.Last<BattleStartingData>() is not null);
        first.Send(new ClientLevelLoadedMessage());
        Assert.True(rig.RunUntil(() => first.All<BattleSyncData>().Any(), seconds: 10));
        // These 3 seconds and the 1 second after the disconnect are the 4 that the rejoined battle
        // must have run at least, so it did not pause while the player was away. The upper bound
        // of 5 leaves a second for the rejoin.
        rig.Run(3);
        first.Disconnect();
        rig.Run(1);

        var again = await BattleRig.MatchmakeAsync(player);
        var second = rig.Client(player);
        second.Connect(again);
        rig.RunUntil(() => second.Last<BattleStartingData>() is not null);
        second.Send(new ClientLevelLoadedMessage());
        Assert.True(rig.RunUntil(() => second.Last<BattleJoinData>() is not null), "the player did not join");

        // Asking matchmaking again must return the running battle's session, not a new one.
        Assert.Equal((session.GameSessionId, session.PlayerSessionId, session.Port), (again.GameSessionId, again.PlayerSessionId, again.Port));
        Assert.Equal(["authenticated", nameof(BattleStartingData), nameof(BattleInitData), "spawn", nameof(BattleJoinData)], second.Conversation.Take(5));
        // A player who rejoins gets BattleJoinData in place of the start message, never both.
        Assert.DoesNotContain(second.Log, e => e is BattleStartedData);
        var joined = second.Last<BattleJoinData>()!;
        Assert.InRange(joined.Duration, 4f, 5f);
        Assert.Equal(rig.Match.MatchDuration, joined.MatchDuration);
        Assert.Null(joined.OvertimeDuration);
        // Energy may have grown since the start but cannot pass the cap, hence a range and not one
        // value.
        Assert.InRange(joined.InitialEnergy, rig.Match.InitialEnergy, rig.Match.MaxEnergy);
    }

    [Fact]
    public async Task A_client_that_never_reports_its_level_loaded_is_dropped_after_the_time_out_and_loses_while_the_other_side_wins()
    {
        await using var rig = await BattleRig.StartAsync(pairPlayers: true, battle: o => o with { LevelLoadTimeout = TimeSpan.FromSeconds(12) });
        var ann = await rig.SignInAsync();
        var bob = await rig.SignInAsync();
        // Both requests run at the same time because the two players are to be paired with each
        // other.
        var sessions = await Task.WhenAll(BattleRig.MatchmakeAsync(ann), BattleRig.MatchmakeAsync(bob));
        var (loader, silent) = (rig.Client(ann), rig.Client(bob));
        loader.Connect(sessions[0]);
        silent.Connect(sessions[1]);
        rig.RunUntil(() => loader.Last<BattleStartingData>() is not null && silent.Last<BattleStartingData>() is not null);
        loader.Send(new ClientLevelLoadedMessage());

        // One second short of the 12 second limit: the silent client is still connected, and the
        // loaded side is still waiting for it. The 2 seconds allowed next span the limit.
        rig.Run(11);
        Assert.False(silent.Disconnected, "dropped before the time-out");
        Assert.Null(loader.Last<BattleStartedData>());
        Assert.True(rig.RunUntil(() => silent.Disconnected, seconds: 2), "kept after the time-out");
        Assert.True(rig.RunUntil(() => loader.Last<BattleFinishData>() is not null));

        // From the start message on only the finish follows, without a single sync: the battle is
        // decided as soon as it begins.
        Assert.Equal([nameof(BattleStartedData), nameof(BattleFinishData)], loader.Conversation.SkipWhile(e => e != nameof(BattleStartedData)));
        Assert.Equal(Vorlant.Data.BattleResult.Victory, loader.Last<BattleFinishData>()!.Result);
        Assert.Equal(MatchSessionState.Stopped, rig.Services.Host.Sessions.Find(sessions[0].GameSessionId)!.State);
        // The dropped client has no connection left to be told its result, so the defeat is read
        // from the stored profile.
        var profile = await rig.ProfileAsync(silent);
        Assert.Equal((1, Api.Services.BattleResult.Defeat), (profile.GamesPlayed, profile.BattleRewards[0].BattleResult));
    }

    /// <summary>
    /// Polls up to 1,000 times with 10 ms pauses, so it gives up after 10 seconds or a little more.
    /// The condition is tested once more at the end so that what the last poll brought in still
    /// counts.
    /// </summary>
    private static async Task<bool> PollAsync(ScriptedBattleClient client, Func<bool> condition)
    {
        for (var i = 0; i < 1_000 && !condition(); i++)
        {
            client.Poll();
            await Task.Delay(10);
        }
        return condition();
    }
}
