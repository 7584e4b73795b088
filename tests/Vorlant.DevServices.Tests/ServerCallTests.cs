/*
 * Checks the calls a battle server makes about a session, which are authenticated by an HMAC
 * signature instead of a player's token. A player is matched first, since a session must exist
 * before the server can start it and then stop it with a result. That result is read back through
 * the player's own client. `Options` gives the service its key and `Signed` builds a client that
 * signs with one; the last two tests call `HmacSignature` directly, without a service.
 */
using Grpc.Core;
using Microsoft.Extensions.Time.Testing;
using Vorlant.Api.Services;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.Security;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.DevServices.Tests;

/// <summary>The battle server's session calls, signed with HMAC, and what a finished battle writes into the profile.</summary>
public sealed class ServerCallTests
{
    private const string Key = "test-only-hmac-key";

    [Fact]
    public async Task A_signed_battle_server_starts_the_matched_session_and_its_result_reaches_the_player_as_a_pending_reward()
    {
        await using var services = await TestServices.StartAsync(Options());
        var player = services.Game((await services.GuestSignInAsync("device-1")).IdToken);
        var session = await TestMatchmaking.FirstSessionAsync(player);
        var match = services.Host.Sessions.Find(session.GameSessionId)!;
        var server = Signed(services, Key);

        // The ids must be those of the matched player and the bot; other ids are refused.
        var start = new StartGameSessionRequest { GameSession = new GameSession { Id = session.GameSessionId, PlayerIds = { match.PlayerId, match.OpponentId } } };
        var started = await server.StartGameSessionAsync(start);
        await server.StopGameSessionAsync(new StopGameSessionRequest { GameSessionId = session.GameSessionId, WinnerId = match.PlayerId });
        // A session takes one result. This second stop is refused, and the profile below still
        // counts a single game.
        await Refusal.Of(StatusCode.PermissionDenied, () => server.StopGameSessionAsync(new StopGameSessionRequest { GameSessionId = session.GameSessionId, Drawn = true }).ResponseAsync);

        Assert.Equal(match.Level, started.Level);
        Assert.Equal([match.PlayerId, match.OpponentId], started.Players.Select(p => p.Id));
        Assert.Equal(AccountType.Bot, started.Players[1].AccountType);
        var profile = (await player.GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;
        var victory = services.Host.Catalog.Seed.Battle.Victory;
        // A new player starts at rating 1000, and the win adds the amount set in the catalog.
        Assert.Equal((1000 + victory.Rating, 1, 1), (profile.Rating, profile.GamesPlayed, profile.MissionGamesPlayed));
        // One battle leaves two pending rewards here, the victory first and then a mission, so
        // index 0 below is the victory.
        Assert.Equal([BattleResult.Victory, BattleResult.Mission], profile.BattleRewards.Select(r => r.BattleResult));
        Assert.Equal((1000, 1000 + victory.Rating), (profile.BattleRewards[0].OldRating, profile.BattleRewards[0].NewRating));
        Assert.Equal(victory.Shards.Select(s => (s.Id, s.Amount)), profile.BattleRewards[0].Shards.Select(s => (s.Id, s.Amount)));

        await player.ClearBattleRewardsAsync(new ClearBattleRewardsRequest());
        Assert.Empty((await player.GetPlayerDataAsync(new PlayerDataRequest())).PlayerData.BattleRewards);
    }

    /// <summary>
    /// The second column is the client's key, where null also starts the service without one. The
    /// third replaces the signing handler: the unsigned row takes the inner handler and so skips
    /// signing, and the stale row signs with a clock ten minutes behind.
    /// </summary>
    public static TheoryData<string, string?, Func<DelegatingHandler, HttpMessageHandler>?> BadSignatures => new()
    {
        { "no key at start", null, null },
        { "another key", "another-key", null },
        { "unsigned", Key, h => h.InnerHandler! },
        { "stale time stamp", Key, h => new HmacSigningHandler(Key, new SocketsHttpHandler(), new FakeTimeProvider(DateTimeOffset.UtcNow.AddMinutes(-10))) },
    };

    [Theory]
    [MemberData(nameof(BadSignatures))]
    public async Task A_server_call_without_a_valid_signature_is_unauthenticated(string _, string? clientKey, Func<DelegatingHandler, HttpMessageHandler>? swap)
    {
        var options = Options(serviceKey: clientKey is null ? null : Key);
        await using var services = await TestServices.StartAsync(options);
        var signer = new HmacSigningHandler(clientKey ?? Key, new SocketsHttpHandler());
        var server = new GameClient(TestChannels.Over(services, swap is null ? signer : swap(signer)));

        var failure = await Refusal.Of(StatusCode.Unauthenticated, () => server.StopGameSessionAsync(new StopGameSessionRequest { GameSessionId = "x" }).ResponseAsync);
        // Shows that the signature check refused the call, and not the check for a player's token,
        // which gives the same status.
        Assert.Contains("HMAC", failure.Status.Detail);
    }

    [Fact]
    public async Task Server_calls_for_unknown_sessions_or_strangers_are_refused()
    {
        await using var services = await TestServices.StartAsync(Options());
        var player = services.Game((await services.GuestSignInAsync("device-1")).IdToken);
        var session = await TestMatchmaking.FirstSessionAsync(player);
        var server = Signed(services, Key);

        await Refusal.Of(StatusCode.NotFound, () => server.StartGameSessionAsync(new StartGameSessionRequest { GameSession = new GameSession { Id = "gsess-unknown" } }).ResponseAsync);
        await Refusal.Of(StatusCode.InvalidArgument, () => server.StartGameSessionAsync(
            new StartGameSessionRequest { GameSession = new GameSession { Id = session.GameSessionId, PlayerIds = { "someone-else" } } }).ResponseAsync);
        // The session exists but was never started, as both starts above were refused, so it
        // cannot be stopped either.
        await Refusal.Of(StatusCode.PermissionDenied, () => server.StopGameSessionAsync(new StopGameSessionRequest { GameSessionId = session.GameSessionId, Drawn = true }).ResponseAsync);
    }

    [Fact]
    public void The_signed_address_is_lower_case_form_encoded_http_without_port()
    {
        var text = HmacSignature.UriText(new Uri("https://Services.Example.org:8443/Api.Game/GetGameData"));

        // The scheme becomes http, port 8443 is dropped, and host, path and escapes are lower
        // case, so both ends sign the same text even if they see different schemes or ports.
        Assert.Equal("http%3a%2f%2fservices.example.org%2fapi.game%2fgetgamedata", text);
    }

    [Fact]
    public void The_parameter_is_signature_nonce_and_time_stamp_and_an_empty_body_signs_an_empty_hash()
    {
        var uri = new Uri("http://127.0.0.1:5080/Api.Game/GetGameData");
        const string nonce = "0123456789abcdef0123456789abcdef";

        var parts = HmacSignature.Parameter("k", "POST", uri, 1_700_000_000, nonce, default).Split(':');

        Assert.Equal(3, parts.Length);
        Assert.Equal(44, parts[0].Length);
        Assert.Equal((nonce, "1700000000"), (parts[1], parts[2]));
        // An empty body adds nothing after the nonce, so the nonce ends the text.
        Assert.EndsWith(nonce, HmacSignature.StringToSign("POST", uri, 1_700_000_000, nonce, default));
        // Method, address, time stamp and nonce are joined without separators, and port 5080 is
        // left out.
        Assert.Equal(HmacSignature.Sign("k", "POSThttp%3a%2f%2f127.0.0.1%2fapi.game%2fgetgamedata1700000000" + nonce), parts[0]);
    }

    /// <summary>
    /// Passing null explicitly gives a service without a key; leaving the argument out gives it the
    /// shared one.
    /// </summary>
    private static DevServicesOptions Options(string? serviceKey = Key) => new()
    {
        HmacKey = serviceKey,
        Matchmaking = new MatchmakingOptions { TicketCount = 1, TicketInterval = TimeSpan.FromMilliseconds(10) },
    };


    private static GameClient Signed(TestServices services, string key) =>
        new(TestChannels.Over(services, new HmacSigningHandler(key, new SocketsHttpHandler())));
}
