namespace Vorlant.Data;

/// <summary>A unit's stats as the game configuration gives them.</summary>
public class UnitStats : IUnitStats
{
    /// <summary>The one shared stats of a unit without any: no tables, zero speed and range. Never change it.</summary>
    public static readonly UnitStats Empty = new();

    /// <inheritdoc />
    public Hp? Hp { get; set; }

    /// <inheritdoc />
    public Damage? Damage { get; set; }

    /// <inheritdoc />
    public Damage? DeathDamage { get; set; }

    /// <inheritdoc />
    public float Speed { get; set; }

    /// <inheritdoc />
    public float DetectRange { get; set; }

    /// <summary>New stats with clones of the present tables and the same speed and range.</summary>
    public IUnitStats Clone() => new UnitStats
    {
        Hp = Hp?.Clone(),
        Damage = Damage?.Clone(),
        DeathDamage = DeathDamage?.Clone(),
        Speed = Speed,
        DetectRange = DetectRange,
    };
}
