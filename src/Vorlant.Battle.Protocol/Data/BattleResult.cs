namespace Vorlant.Data;

/// <summary>The outcome of a finished battle, from the receiving player's side.</summary>
public enum BattleResult
{
    /// <summary>The player won.</summary>
    Victory = 0,

    /// <summary>The player lost.</summary>
    Defeat = 1,

    /// <summary>Neither side won.</summary>
    Drawn = 2,

    /// <summary>A mission battle.</summary>
    Mission = 3,
}
