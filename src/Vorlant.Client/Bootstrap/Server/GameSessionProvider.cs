using Vorlant.Data;

namespace Vorlant.Bootstrap.Server;

/// <summary>Holds the game session that the dedicated server hosts; null until it is set.</summary>
public sealed class GameSessionProvider
{
    /// <summary>The hosted game session.</summary>
    public GameSession? GameSession { get; set; }
}
