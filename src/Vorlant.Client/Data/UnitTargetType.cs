namespace Vorlant.Data;

/// <summary>Kinds of target, combinable as flags.</summary>
[Flags]
public enum UnitTargetType
{
    /// <summary>No kind.</summary>
    None = 0,

    /// <summary>A ship part.</summary>
    Base = 1,

    /// <summary>A ground unit.</summary>
    Ground = 2,

    /// <summary>A flying unit.</summary>
    Air = 4,

    /// <summary>A spell.</summary>
    Spell = 8,
}
