namespace Vorlant.DevServices.Game;

/// <summary>A game session made by matchmaking: a player against a bot or another player, on a battle level, at the battle server's address.</summary>
public sealed class MatchSession
{
    /// <summary>The game session id.</summary>
    public required string GameSessionId { get; init; }

    /// <summary>The player's session id, which the battle server checks when the player connects.</summary>
    public required string PlayerSessionId { get; init; }

    /// <summary>The matched player.</summary>
    public required string PlayerId { get; init; }

    /// <summary>The player id of the opponent: a bot level, or a matched player; empty without bots.</summary>
    public required string OpponentId { get; init; }

    /// <summary>The opponent's session id when the opponent is a player; empty for a bot.</summary>
    public string OpponentSessionId { get; init; } = "";

    /// <summary>The tournament of the search, or empty.</summary>
    public required string TournamentId { get; init; }

    /// <summary>The battle level's name.</summary>
    public required string Level { get; init; }

    /// <summary>Where the players are sent; set once, before the session is handed out.</summary>
    public required BattleServerEndpoint Endpoint { get; set; }

    /// <summary>The session's state; changed under the registry's lock.</summary>
    public MatchSessionState State { get; set; }

    /// <summary>Whether the player (or bot level) takes part in this session.</summary>
    public bool Has(string playerId) => playerId.Length > 0 && (playerId == PlayerId || playerId == OpponentId);

    /// <summary>The player session id of a player of this session; null for a bot or a stranger.</summary>
    public string? SessionIdOf(string playerId) =>
        playerId == PlayerId ? PlayerSessionId : playerId == OpponentId && OpponentSessionId.Length > 0 ? OpponentSessionId : null;
}
