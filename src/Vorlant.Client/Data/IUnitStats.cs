namespace Vorlant.Data;

/// <summary>A unit's stats. A table the unit lacks reads as null: callers test for it.</summary>
public interface IUnitStats
{
    /// <summary>Hit points per level, or null.</summary>
    Hp? Hp { get; }

    /// <summary>The attack, or null.</summary>
    Damage? Damage { get; }

    /// <summary>The damage dealt when the unit dies, or null.</summary>
    Damage? DeathDamage { get; }

    /// <summary>Movement speed.</summary>
    float Speed { get; }

    /// <summary>Detection range.</summary>
    float DetectRange { get; }

    /// <summary>A copy with its own table objects.</summary>
    IUnitStats Clone();
}
