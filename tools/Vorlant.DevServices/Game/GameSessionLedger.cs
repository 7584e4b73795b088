using Vorlant.Api.Services;
using Vorlant.DevServices.GameData;
using Vorlant.DevServices.State;

namespace Vorlant.DevServices.Game;

/// <summary>
/// The game service's side of a battle server's session calls: starting a matched session hands out its players'
/// profiles and level; stopping it writes the result into every human player's profile.
/// </summary>
/// <remarks>Thread-safe. Failures are <see cref="Grpc.Core.RpcException"/>s with the status the service answers.</remarks>
public sealed class GameSessionLedger
{
    private readonly DevWorld _world;
    private readonly GameCatalog _catalog;
    private readonly MatchSessions _sessions;
    private readonly WorldStore _store;

    /// <summary>Creates the ledger over the shared world.</summary>
    public GameSessionLedger(DevWorld world, GameCatalog catalog, MatchSessions sessions, WorldStore store)
    {
        _world = world;
        _catalog = catalog;
        _sessions = sessions;
        _store = store;
    }

    /// <summary>Starts a session (again, while it runs) and returns the named players' profiles and the level.</summary>
    public StartGameSessionReply Start(string gameSessionId, IReadOnlyCollection<string> playerIds)
    {
        var session = Find(gameSessionId);
        if (playerIds.Count == 0 || playerIds.Any(id => !session.Has(id)))
        {
            throw RpcErrors.Invalid("The player ids are not the players of this game session");
        }

        if (!_sessions.TryAdvance(session, MatchSessionState.Created, MatchSessionState.Started) && session.State != MatchSessionState.Started)
        {
            throw RpcErrors.Denied("The game session has already ended");
        }

        var reply = new StartGameSessionReply { Level = session.Level };
        lock (_world.Gate)
        {
            foreach (var id in playerIds)
            {
                if (_world.Players.TryGetValue(id, out var player))
                {
                    reply.Players.Add(player.Clone());
                }
                else if (_catalog.FindBotLevel(id) is { } bot)
                {
                    reply.Players.Add(BotPlayers.Create(bot.Level, _catalog));
                }
                else
                {
                    throw RpcErrors.NotFound($"Unknown player '{id}'");
                }
            }
        }
        return reply;
    }

    /// <summary>Ends a started session with a winner or a draw and applies the result to each human player.</summary>
    public void Stop(string gameSessionId, string winnerId, bool drawn)
    {
        var session = Find(gameSessionId);
        if (!drawn && !session.Has(winnerId))
        {
            throw RpcErrors.Invalid("The winner is not a player of this game session");
        }

        if (!_sessions.TryAdvance(session, MatchSessionState.Started, MatchSessionState.Stopped))
        {
            throw RpcErrors.Denied(session.State == MatchSessionState.Stopped ? "The game session has already ended" : "The game session was never started");
        }

        lock (_world.Gate)
        {
            foreach (var id in new[] { session.PlayerId, session.OpponentId })
            {
                if (!_world.Players.TryGetValue(id, out var player))
                {
                    continue;
                }

                var result = drawn ? BattleResult.Drawn : winnerId == id ? BattleResult.Victory : BattleResult.Defeat;
                BattleResults.Apply(player, result, _catalog);
            }
            _store.Save(_world);
        }
    }

    private MatchSession Find(string gameSessionId) =>
        _sessions.Find(gameSessionId) ?? throw RpcErrors.NotFound($"Unknown game session '{gameSessionId}'");
}
