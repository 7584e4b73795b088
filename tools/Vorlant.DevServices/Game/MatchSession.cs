namespace Vorlant.DevServices.Game;

/// <summary>A game session made by matchmaking: one player against a bot, on a battle level, at the battle server's address.</summary>
public sealed class MatchSession
{
    /// <summary>The game session id.</summary>
    public required string GameSessionId { get; init; }

    /// <summary>The player's session id, which the battle server checks when the player connects.</summary>
    public required string PlayerSessionId { get; init; }

    /// <summary>The matched player.</summary>
    public required string PlayerId { get; init; }

    /// <summary>The player id of the bot level the player meets; empty without bots.</summary>
    public required string OpponentId { get; init; }

    /// <summary>The tournament of the search, or empty.</summary>
    public required string TournamentId { get; init; }

    /// <summary>The battle level's name.</summary>
    public required string Level { get; init; }

    /// <summary>Where the player was sent.</summary>
    public required BattleServerEndpoint Endpoint { get; init; }

    /// <summary>The session's state; changed under the registry's lock.</summary>
    public MatchSessionState State { get; set; }
}
