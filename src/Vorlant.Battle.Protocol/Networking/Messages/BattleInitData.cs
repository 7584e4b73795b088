using Vorlant.Battle.Data;

namespace Vorlant.Networking.Messages;

/// <summary>The player's id, side and starting hand.</summary>
public sealed record BattleInitData
{
    /// <summary>The player's id.</summary>
    public string? PlayerId { get; set; }

    /// <summary>The player's side.</summary>
    public PlayerTeam PlayerTeam { get; set; }

    /// <summary>The starting hand and the next card.</summary>
    public Deck? PlayerDeck { get; set; }
}
