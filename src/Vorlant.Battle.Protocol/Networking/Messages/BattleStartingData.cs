using Vorlant.Battle.Data;

namespace Vorlant.Networking.Messages;

/// <summary>The level to load and every card either player can deploy in the battle.</summary>
public sealed record BattleStartingData
{
    /// <summary>The name of the battle level scene in the asset catalogue.</summary>
    public string? Level { get; set; }

    /// <summary>Every card whose units can appear in this battle.</summary>
    public Card[]? Cards { get; set; }
}
