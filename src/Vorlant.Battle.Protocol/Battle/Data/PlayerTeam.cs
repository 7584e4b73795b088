namespace Vorlant.Battle.Data;

/// <summary>The side of the battlefield a player or unit belongs to.</summary>
public enum PlayerTeam
{
    /// <summary>No side.</summary>
    Undefined = 0,

    /// <summary>The northern side.</summary>
    North = 1,

    /// <summary>The southern side.</summary>
    South = 2,
}
