using Vorlant.Data;

namespace Vorlant.Networking;

/// <summary>
/// The client's one connection to a battle server, reduced to the session that a start hands it: the home screen's
/// matchmaking starts it on a game session and stops it when the player cancels.
/// </summary>
/// <remarks>
/// Minimal until the battle client lands: it remembers the session and connects nowhere. Main thread only.
/// </remarks>
public sealed class ClientNetworkService
{
    /// <summary>The game session of the current connection; none when stopped.</summary>
    public PlayerGameSession? PlayerGameSession { get; private set; }

    /// <summary>Starts the connection to the session's battle server; ignored while one is active.</summary>
    public void Start(PlayerGameSession playerGameSession)
    {
        ArgumentNullException.ThrowIfNull(playerGameSession);
        PlayerGameSession ??= playerGameSession;
    }

    /// <summary>Ends the connection; safe when nothing is connected.</summary>
    public void Stop() => PlayerGameSession = null;
}
