namespace Vorlant.DevServices.Game;

/// <summary>Every game session matchmaking has made, for the game service's server calls and for an in-process battle server.</summary>
/// <remarks>Thread-safe.</remarks>
public sealed class MatchSessions
{
    private readonly List<MatchSession> _sessions = [];

    /// <summary>Every session, oldest first.</summary>
    public IReadOnlyList<MatchSession> All
    {
        get
        {
            lock (_sessions)
            {
                return _sessions.ToArray();
            }
        }
    }

    /// <summary>The session with this id, or null.</summary>
    public MatchSession? Find(string gameSessionId)
    {
        lock (_sessions)
        {
            return _sessions.Find(s => s.GameSessionId == gameSessionId);
        }
    }

    /// <summary>The session a player session id belongs to, or null.</summary>
    public MatchSession? FindByPlayerSession(string playerSessionId)
    {
        lock (_sessions)
        {
            return _sessions.Find(s => s.PlayerSessionId == playerSessionId || (s.OpponentSessionId.Length > 0 && s.OpponentSessionId == playerSessionId));
        }
    }

    /// <summary>The latest started, not yet stopped session that a player takes part in, or null.</summary>
    public MatchSession? FindRunning(string playerId)
    {
        lock (_sessions)
        {
            return _sessions.FindLast(s => s.State == MatchSessionState.Started && s.SessionIdOf(playerId) is not null);
        }
    }

    /// <summary>Moves a session on when it is in the expected state; false otherwise.</summary>
    public bool TryAdvance(MatchSession session, MatchSessionState from, MatchSessionState to)
    {
        lock (_sessions)
        {
            if (session.State != from)
            {
                return false;
            }

            session.State = to;
            return true;
        }
    }

    /// <summary>Records a new session.</summary>
    public void Add(MatchSession session)
    {
        lock (_sessions)
        {
            _sessions.Add(session);
        }
    }
}
