using System.Globalization;

namespace Vorlant.Data;

/// <summary>A unit's attack: damage per level, rate, range and the kinds of target it hits.</summary>
public sealed class Damage
{
    private readonly UnitTargetType _splashVictims;
    private readonly int[] _values;

    /// <summary>Creates an attack over <paramref name="values"/>, which is kept, not copied.</summary>
    /// <param name="values">Damage per level, level 0 first.</param>
    /// <param name="rate">The attack rate value.</param>
    /// <param name="range">The attack range; for a spell, the radius of its area.</param>
    /// <param name="triggers">Kinds of target that trigger an attack.</param>
    /// <param name="splashVictims">Kinds of unit hit by splash damage; <see cref="UnitTargetType.None"/> means the triggers.</param>
    public Damage(int[] values, float rate, float range, UnitTargetType triggers, UnitTargetType splashVictims)
    {
        ArgumentNullException.ThrowIfNull(values);
        _values = values;
        _splashVictims = splashVictims;
        Rate = rate;
        Range = range;
        Triggers = triggers;
    }

    /// <summary>The attack rate value.</summary>
    public float Rate { get; set; }

    /// <summary>The attack range; for a spell, the radius of the area shown while its card is dragged.</summary>
    public float Range { get; set; }

    /// <summary>Kinds of target that trigger an attack.</summary>
    public UnitTargetType Triggers { get; set; }

    /// <summary>Kinds of unit hit by splash damage: the stored kinds, or <see cref="Triggers"/> when none are stored.</summary>
    public UnitTargetType SplashVictims => _splashVictims == UnitTargetType.None ? Triggers : _splashVictims;

    /// <summary>Number of levels in the table.</summary>
    public int Count => _values.Length;

    /// <summary>The damage at <paramref name="level"/>.</summary>
    /// <exception cref="ArgumentException">The table has no entry for the level.</exception>
    /// <exception cref="IndexOutOfRangeException">The level is negative.</exception>
    public int this[int level]
    {
        get
        {
            if (level >= _values.Length)
            {
                throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "No Value data for level {0}", level));
            }

            return _values[level];
        }
    }

    /// <summary>A new attack with every value boosted by <paramref name="percent"/> and the other members copied.</summary>
    public Damage Boost(int percent) =>
        new(Array.ConvertAll(_values, value => StatBoost.Apply(value, percent)), Rate, Range, Triggers, _splashVictims);

    /// <summary>A new attack over the same value array with the other members copied.</summary>
    public Damage Clone() => new(_values, Rate, Range, Triggers, _splashVictims);
}
