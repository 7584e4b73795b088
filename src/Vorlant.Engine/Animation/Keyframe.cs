namespace Vorlant.Engine.Animation;

/// <summary>
/// A key of a curve: a value at a time, with the slopes in and out of it. A key made without slopes joins its
/// neighbours with straight lines.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent, float OutTangent)
{
    /// <summary>A key whose segments run straight to its neighbours.</summary>
    public Keyframe(float time, float value)
        : this(time, value, float.NaN, float.NaN)
    {
    }
}
