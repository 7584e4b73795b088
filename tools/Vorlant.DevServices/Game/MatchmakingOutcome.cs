namespace Vorlant.DevServices.Game;

/// <summary>How a matchmaking search ends after its tickets.</summary>
public enum MatchmakingOutcome
{
    /// <summary>An opponent is found: a game session is sent and the stream ends.</summary>
    Session,
    /// <summary>No opponent: a time-out is sent and the stream stays open until the service ends it.</summary>
    Timeout,
}
