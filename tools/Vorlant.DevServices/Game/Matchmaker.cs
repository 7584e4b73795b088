using Grpc.Core;
using Vorlant.Api.Services;
using Vorlant.DevServices.GameData;

namespace Vorlant.DevServices.Game;

/// <summary>
/// Runs matchmaking streams: tickets at a steady pace, then a game session (against a bot, or against the next
/// searching player when players are paired) or a time-out, and stops on request. A player whose battle still
/// runs is handed that battle's session again.
/// </summary>
/// <remarks>Thread-safe. Each stream is written only by the call that runs it.</remarks>
public sealed class Matchmaker
{
    private readonly MatchmakingOptions _options;
    private readonly TimeProvider _time;
    private readonly MatchSessions _sessions;
    private readonly GameCatalog _catalog;
    private readonly IBattleHost? _battles;
    private readonly Dictionary<string, MatchmakingSearch> _ticketOwners = new(StringComparer.Ordinal);
    private readonly List<WaitingPlayer> _waiting = [];
    private readonly List<string> _issuedTickets = [];
    private readonly List<string> _stoppedTickets = [];
    private int _botTurn;

    /// <summary>
    /// Creates the matchmaker; it reads <paramref name="options"/> afresh for every search. With <paramref name="battles"/> each
    /// session's battle is opened there; without, sessions go to <see cref="MatchmakingOptions.BattleServer"/>.
    /// </summary>
    public Matchmaker(MatchmakingOptions options, TimeProvider time, MatchSessions sessions, GameCatalog catalog, IBattleHost? battles = null)
    {
        _battles = battles;
        _options = options;
        _time = time;
        _sessions = sessions;
        _catalog = catalog;
    }

    /// <summary>Every ticket id handed out, in order.</summary>
    public IReadOnlyList<string> IssuedTickets
    {
        get
        {
            lock (_ticketOwners)
            {
                return _issuedTickets.ToArray();
            }
        }
    }

    /// <summary>The ticket id of every stop request, in order, known or not.</summary>
    public IReadOnlyList<string> StoppedTickets
    {
        get
        {
            lock (_ticketOwners)
            {
                return _stoppedTickets.ToArray();
            }
        }
    }

    /// <summary>Runs one search to its end; returns when the stream should close.</summary>
    public async Task RunAsync(string playerId, string tournamentId, int playerRating, IServerStreamWriter<StartMatchmakingReply> stream,
        CancellationToken callAborted)
    {
        var (ticketCount, interval, outcome, hold, endpoint, pair) =
            (_options.TicketCount, _options.TicketInterval, _options.Outcome, _options.TimeoutHold, _options.BattleServer, _options.PairPlayers);
        using var search = new MatchmakingSearch(playerId);
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(callAborted, search.StopToken);
        try
        {
            for (var i = 0; i < ticketCount; i++)
            {
                var ticketId = "ticket-" + Guid.NewGuid().ToString("N");
                lock (_ticketOwners)
                {
                    _ticketOwners[ticketId] = search;
                    _issuedTickets.Add(ticketId);
                }
                await stream.WriteAsync(new StartMatchmakingReply { TicketId = ticketId }, callAborted);
                await Task.Delay(interval, _time, wait.Token);
            }
            if (outcome == MatchmakingOutcome.Session)
            {
                var session = _sessions.FindRunning(playerId)
                    ?? (pair
                        ? await PairAsync(playerId, tournamentId, endpoint, wait.Token)
                        : await CreateSessionAsync(playerId, PickOpponent(playerRating), "", tournamentId, endpoint, wait.Token));
                await stream.WriteAsync(new StartMatchmakingReply { GameSession = ToWire(session, playerId) }, callAborted);
                return;
            }
            await stream.WriteAsync(new StartMatchmakingReply { Timeout = true }, callAborted);
            await Task.Delay(hold, _time, wait.Token);
        }
        catch (OperationCanceledException) when (search.StopRequested && !callAborted.IsCancellationRequested)
        {
            await stream.WriteAsync(new StartMatchmakingReply { Canceled = true }, callAborted);
        }
        catch (OperationCanceledException) when (callAborted.IsCancellationRequested)
        {
            // The client went away; there is nobody left to answer.
        }
    }

    /// <summary>Stops the search that sent this ticket, when it belongs to the player; false for a ticket the player never received.</summary>
    public bool Stop(string playerId, string ticketId)
    {
        lock (_ticketOwners)
        {
            _stoppedTickets.Add(ticketId);
            if (!_ticketOwners.TryGetValue(ticketId, out var search) || search.PlayerId != playerId)
            {
                return false;
            }

            try
            {
                search.Stop();
            }
            catch (ObjectDisposedException)
            {
                // The search has already ended; stopping it again changes nothing.
            }
            return true;
        }
    }

    // The first of two searching players waits here; the second makes the session for both.
    private async Task<MatchSession> PairAsync(string playerId, string tournamentId, BattleServerEndpoint endpoint, CancellationToken wait)
    {
        WaitingPlayer? partner;
        var mine = new WaitingPlayer(playerId, tournamentId);
        lock (_waiting)
        {
            partner = _waiting.Find(w => w.PlayerId != playerId && w.TournamentId == tournamentId);
            if (partner is null)
            {
                _waiting.Add(mine);
            }
            else
            {
                _waiting.Remove(partner);
            }
        }
        if (partner is not null)
        {
            try
            {
                var session = await CreateSessionAsync(partner.PlayerId, playerId, NewPlayerSessionId(), tournamentId, endpoint, wait);
                partner.Session.TrySetResult(session);
                return session;
            }
            catch (Exception e)
            {
                partner.Session.TrySetException(e);
                throw;
            }
        }
        await using var stop = wait.Register(() =>
        {
            lock (_waiting)
            {
                _waiting.Remove(mine);
            }

            mine.Session.TrySetCanceled(wait);
        });
        return await mine.Session.Task;
    }

    private async Task<MatchSession> CreateSessionAsync(string playerId, string opponentId, string opponentSessionId, string tournamentId,
        BattleServerEndpoint endpoint, CancellationToken cancellationToken)
    {
        var levels = _catalog.Seed.Battle.Levels;
        var session = new MatchSession
        {
            GameSessionId = "gsess-" + Guid.NewGuid().ToString("N"),
            PlayerSessionId = NewPlayerSessionId(),
            PlayerId = playerId,
            OpponentId = opponentId,
            OpponentSessionId = opponentSessionId,
            TournamentId = tournamentId,
            Level = levels[Random.Shared.Next(levels.Count)],
            Endpoint = endpoint,
        };
        _sessions.Add(session);
        if (_battles is not null)
        {
            session.Endpoint = await _battles.OpenAsync(session, cancellationToken);
        }

        return session;
    }

    private static string NewPlayerSessionId() => "psess-" + Guid.NewGuid().ToString("N");

    private string PickOpponent(int rating)
    {
        var bots = _catalog.Seed.Bots.Where(b => b.Levels.Count > 0).ToArray();
        if (bots.Length == 0)
        {
            return "";
        }

        var bot = bots[(int)((uint)Interlocked.Increment(ref _botTurn) % (uint)bots.Length)];
        var fitting = bot.Levels.Where(l => l.RatingThreshold <= rating).ToArray();
        return (fitting.Length > 0 ? fitting.MaxBy(l => l.RatingThreshold)! : bot.Levels[0]).Id;
    }

    private static PlayerGameSession ToWire(MatchSession session, string playerId) => new()
    {
        IpAddress = session.Endpoint.IpAddress,
        Port = session.Endpoint.Port,
        DnsName = session.Endpoint.DnsName,
        GameSessionId = session.GameSessionId,
        PlayerSessionId = session.SessionIdOf(playerId) ?? "",
        WebGLPort = session.Endpoint.WebGLPort,
    };

    private sealed record WaitingPlayer(string PlayerId, string TournamentId)
    {
        public TaskCompletionSource<MatchSession> Session { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
