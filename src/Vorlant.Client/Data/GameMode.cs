namespace Vorlant.Data;

/// <summary>Who the player battles against.</summary>
public enum GameMode
{
    /// <summary>Another player.</summary>
    PVP = 0,

    /// <summary>A bot.</summary>
    PVE = 1,
}
