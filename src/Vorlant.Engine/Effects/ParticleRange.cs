namespace Vorlant.Engine.Effects;

/// <summary>A start value picked evenly between two bounds for each new particle (equal bounds: a constant).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>Always <paramref name="value"/>.</summary>
    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> between the bounds (0 to 1).</summary>
    public float At(float t) => Min + (Max - Min) * t;
}
