namespace Vorlant.DevServices.Game;

/// <summary>A battle server that matchmaking opens each new game session's battle on.</summary>
public interface IBattleHost
{
    /// <summary>Opens the battle of a registered session and returns the address its players connect to.</summary>
    Task<BattleServerEndpoint> OpenAsync(MatchSession session, CancellationToken cancellationToken);
}
