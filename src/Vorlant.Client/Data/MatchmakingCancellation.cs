namespace Vorlant.Data;

/// <summary>The search was cancelled.</summary>
public class MatchmakingCancellation
{
}
