namespace Vorlant.Battle.Data;

/// <summary>A unit's replicated hit points and their fraction of the maximum.</summary>
/// <remarks>Equal when <see cref="Value"/> is equal, so a change of <see cref="NormalizedValue"/> alone is not replicated.</remarks>
public class UnitHp : IEquatable<UnitHp>
{
    /// <summary>The hit points.</summary>
    public int Value { get; set; }

    /// <summary>The hit points as a fraction of the maximum, 0 to 1.</summary>
    public float NormalizedValue { get; set; }

    /// <inheritdoc />
    public bool Equals(UnitHp? other) => other is not null && Value == other.Value;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is UnitHp other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => Value;

    /// <inheritdoc />
    public override string ToString() => $"{Value} ({NormalizedValue:0.###})";
}
