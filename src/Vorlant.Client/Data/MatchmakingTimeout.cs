namespace Vorlant.Data;

/// <summary>The matchmaking service gave up finding an opponent.</summary>
public class MatchmakingTimeout
{
}
