/*
 * Checks that a player's bearer token does not open StartGameSession or StopGameSession, however
 * the request path is spelled. Each case starts its own services, goes through matchmaking to get
 * a real session, and sends both calls through a client whose handler rewrites the path. Both
 * calls must be refused, and the profile and match state are read afterwards.
 */
using Grpc.Core;
using Vorlant.Api.Services;
using Vorlant.Client.Testing;
using Vorlant.DevServices.Game;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.DevServices.Tests;

/// <summary>A player with a bearer token trying to reach the battle server's calls by writing their path another way.</summary>
public sealed class SignedCallRoutingTests
{
    /// <summary>
    /// The string only labels the case, while the function turns the generated path into the
    /// spelling that is sent. The first case changes nothing, so the plain path is covered too.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Paths => new()
    {
        { "as generated", p => p },
        { "lower case", p => p.ToLowerInvariant() },
        { "upper case", p => p.ToUpperInvariant() },
        { "trailing slash", p => p + "/" },
        { "lower case with trailing slash", p => p.ToLowerInvariant() + "/" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public async Task A_player_cannot_award_himself_a_win_through_any_spelling_of_the_server_path(string _, Func<string, string> rewrite)
    {
        await using var services = await TestServices.StartAsync(new DevServicesOptions
        {
            HmacKey = "test-only-hmac-key",
            Matchmaking = new MatchmakingOptions { TicketCount = 1, TicketInterval = TimeSpan.FromMilliseconds(10) },
        });
        var tokens = await services.GuestSignInAsync("device-1");
        var player = services.Game(tokens.IdToken);
        var session = await TestMatchmaking.FirstSessionAsync(player);
        var match = services.Host.Sessions.Find(session.GameSessionId)!;
        // The bearer signer is outermost, then the gRPC-Web framing, then the rewriter just above
        // the socket, so the path changes after the gRPC client has built it.
        var attacker = new GameClient(TestChannels.Over(services, RewritingHandler.Path(rewrite, new SocketsHttpHandler()), h => new StaticBearerHandler(tokens.IdToken, h)));

        var start = new StartGameSessionRequest { GameSession = new GameSession { Id = session.GameSessionId, PlayerIds = { match.PlayerId, match.OpponentId } } };
        var stop = new StopGameSessionRequest { GameSessionId = session.GameSessionId, WinnerId = match.PlayerId };
        await Refused(() => attacker.StartGameSessionAsync(start).ResponseAsync);
        await Refused(() => attacker.StopGameSessionAsync(stop).ResponseAsync);

        // A refusal alone would not show that the calls had no effect, so the rating, game count
        // and match state must still be those from before them.
        var profile = (await player.GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;
        Assert.Equal((1000, 0), (profile.Rating, profile.GamesPlayed));
        Assert.Equal(MatchSessionState.Created, match.State);
    }

    private static async Task Refused(Func<Task> call)
    {
        var failure = await Assert.ThrowsAsync<RpcException>(call);
        Assert.Equal(StatusCode.Unauthenticated, failure.StatusCode);
    }
}
