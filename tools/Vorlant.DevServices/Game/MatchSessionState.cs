namespace Vorlant.DevServices.Game;

/// <summary>Where a matched game session is in its life.</summary>
public enum MatchSessionState
{
    /// <summary>Handed to the player; the battle server has not started it.</summary>
    Created,
    /// <summary>The battle server fetched its players.</summary>
    Started,
    /// <summary>The battle server reported its result.</summary>
    Stopped,
}
