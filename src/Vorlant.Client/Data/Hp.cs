using System.Globalization;
using System.Runtime.CompilerServices;

namespace Vorlant.Data;

/// <summary>A unit's hit points per level, level 0 first.</summary>
/// <remarks>
/// Two tables are equal only when they share the same value array, so a clone equals its source
/// and a boosted table never does. The array is never changed after construction.
/// </remarks>
public sealed class Hp
{
    private readonly int[] _values;

    /// <summary>Creates a table over <paramref name="values"/>, which is kept, not copied.</summary>
    public Hp(int[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        _values = values;
    }

    /// <summary>Number of levels in the table.</summary>
    public int Count => _values.Length;

    /// <summary>The hit points at <paramref name="level"/>.</summary>
    /// <exception cref="ArgumentException">The table has no entry for the level.</exception>
    /// <exception cref="IndexOutOfRangeException">The level is negative.</exception>
    public int this[int level]
    {
        get
        {
            if (level >= _values.Length)
            {
                throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "No Hp data for level {0}", level));
            }

            return _values[level];
        }
    }

    /// <summary>A new table with every value boosted by <paramref name="percent"/>.</summary>
    public Hp Boost(int percent) => new(Array.ConvertAll(_values, value => StatBoost.Apply(value, percent)));

    /// <summary>A new table over the same value array (equal to this one).</summary>
    public Hp Clone() => new(_values);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Hp other && ReferenceEquals(_values, other._values);

    /// <inheritdoc />
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(_values);
}
