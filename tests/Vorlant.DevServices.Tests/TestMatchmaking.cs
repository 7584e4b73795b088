/*
 * Starts matchmaking and reads its reply stream, skipping other kinds of reply, until one carries
 * a game session.
 */
using Vorlant.Api.Services;
using GameClient = Vorlant.Api.Services.Game.GameClient;

namespace Vorlant.DevServices.Tests;

/// <summary>Matchmaking as a player runs it, up to the game session it is given.</summary>
public static class TestMatchmaking
{
    public static async Task<PlayerGameSession> FirstSessionAsync(GameClient player)
    {
        // Returning from inside the loop disposes the call, which cancels the stream if the server
        // has not ended it yet.
        using var call = player.StartMatchmaking(new StartMatchmakingRequest());
        while (await call.ResponseStream.MoveNext(CancellationToken.None))
        {
            if (call.ResponseStream.Current.ResultCase == StartMatchmakingReply.ResultOneofCase.GameSession)
            {
                return call.ResponseStream.Current.GameSession;
            }
        }

        throw new InvalidOperationException("Matchmaking ended without a session");
    }
}
