namespace Vorlant.DevServices.Game;

/// <summary>Matchmaking pace and outcome; read when each search starts, so tests may change it between searches.</summary>
public sealed class MatchmakingOptions
{
    /// <summary>How many ticket messages a search sends before its outcome.</summary>
    public int TicketCount { get; set; } = 2;

    /// <summary>The pause after each ticket.</summary>
    public TimeSpan TicketInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>What happens after the tickets.</summary>
    public MatchmakingOutcome Outcome { get; set; } = MatchmakingOutcome.Session;

    /// <summary>Whether a search meets the next player searching in the same tournament instead of a bot; it waits for one.</summary>
    public bool PairPlayers { get; set; }

    /// <summary>Where a matched player is sent when no battle server runs in the process; a battle server started after the services can set its own address here.</summary>
    public BattleServerEndpoint BattleServer { get; set; } = new("127.0.0.1", 7777);

    /// <summary>How long a timed-out search stays open before the service ends it.</summary>
    public TimeSpan TimeoutHold { get; set; } = TimeSpan.FromSeconds(30);
}
