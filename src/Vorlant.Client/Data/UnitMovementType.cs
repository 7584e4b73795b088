namespace Vorlant.Data;

/// <summary>How a unit moves over the battlefield.</summary>
public enum UnitMovementType
{
    /// <summary>Walks on the ground.</summary>
    Ground = 0,

    /// <summary>Flies.</summary>
    Air = 1,

    /// <summary>Does not move: a spell.</summary>
    Spell = 2,
}
