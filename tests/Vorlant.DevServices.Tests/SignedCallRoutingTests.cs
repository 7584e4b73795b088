using System.Net;
using Grpc.Core;
using Grpc.Net.Client;
using Grpc.Net.Client.Web;
using Vorlant.Api.Services;
using Vorlant.DevServices.Game;
using Vorlant.DevServices.Testing;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.DevServices.Tests;

/// <summary>A player with a bearer token trying to reach the battle server's calls by writing their path another way.</summary>
public sealed class SignedCallRoutingTests
{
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
        var attacker = new GameClient(BearerChannel(services, tokens.IdToken, rewrite));

        var start = new StartGameSessionRequest { GameSession = new GameSession { Id = session.GameSessionId, PlayerIds = { match.PlayerId, match.OpponentId } } };
        var stop = new StopGameSessionRequest { GameSessionId = session.GameSessionId, WinnerId = match.PlayerId };
        await Refused(() => attacker.StartGameSessionAsync(start).ResponseAsync);
        await Refused(() => attacker.StopGameSessionAsync(stop).ResponseAsync);

        var profile = (await player.GetPlayerDataAsync(new PlayerDataRequest())).PlayerData;
        Assert.Equal((1000, 0), (profile.Rating, profile.GamesPlayed));
        Assert.Equal(MatchSessionState.Created, match.State);
    }

    private static async Task Refused(Func<Task> call)
    {
        var failure = await Assert.ThrowsAsync<RpcException>(call);
        Assert.Equal(StatusCode.Unauthenticated, failure.StatusCode);
    }

    private static GrpcChannel BearerChannel(TestServices services, string idToken, Func<string, string> rewrite) =>
        GrpcChannel.ForAddress(services.Host.ServiceAddress, new GrpcChannelOptions
        {
            HttpHandler = new StaticBearerHandler(idToken, new GrpcWebHandler(GrpcWebMode.GrpcWeb, new RewrittenPathHandler(rewrite, new SocketsHttpHandler()))),
            HttpVersion = HttpVersion.Version11,
            HttpVersionPolicy = HttpVersionPolicy.RequestVersionExact,
        });
}
