using Vorlant.Data;

namespace Vorlant.Bootstrap.Server;

/// <summary>Holds the players of the hosted game session; null until they are set.</summary>
public sealed class PlayersProvider
{
    /// <summary>The session's players.</summary>
    public IReadOnlyCollection<Player>? Players { get; set; }
}
