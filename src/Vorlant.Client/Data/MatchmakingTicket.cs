namespace Vorlant.Data;

/// <summary>The ticket of a running search; needed to stop it.</summary>
public class MatchmakingTicket
{
    /// <summary>The ticket id.</summary>
    public string Id { get; set; } = string.Empty;
}
