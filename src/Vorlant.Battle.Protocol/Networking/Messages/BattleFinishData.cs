using Vorlant.Data;

namespace Vorlant.Networking.Messages;

/// <summary>The battle is over.</summary>
public sealed record BattleFinishData
{
    /// <summary>The result from the receiving player's side.</summary>
    public BattleResult Result { get; set; }

    /// <summary>A key of the result screen's string table.</summary>
    public string? Message { get; set; }

    public string? OpponentId { get; set; }
}
