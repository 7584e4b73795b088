using System.Numerics;

namespace Extensions;

/// <summary>Component-wise copies of 3D vectors.</summary>
public static class Vector3Extensions
{
    /// <summary>The vector with x replaced.</summary>
    public static Vector3 WithX(this Vector3 vector, float x) => vector with { X = x };

    /// <summary>The vector with y replaced.</summary>
    public static Vector3 WithY(this Vector3 vector, float y) => vector with { Y = y };

    /// <summary>The vector with z replaced.</summary>
    public static Vector3 WithZ(this Vector3 vector, float z) => vector with { Z = z };

    /// <summary>The vector with <paramref name="value"/> added to x.</summary>
    public static Vector3 AddX(this Vector3 vector, float value) => vector with { X = vector.X + value };

    /// <summary>The vector with <paramref name="value"/> added to y.</summary>
    public static Vector3 AddY(this Vector3 vector, float value) => vector with { Y = vector.Y + value };

    /// <summary>The vector with <paramref name="value"/> added to z.</summary>
    public static Vector3 AddZ(this Vector3 vector, float value) => vector with { Z = vector.Z + value };

    /// <summary>The vector with the component at <paramref name="index"/> (0 x, 1 y, 2 z) replaced.</summary>
    /// <exception cref="IndexOutOfRangeException">Any other index.</exception>
    public static Vector3 WithComponent(this Vector3 vector, int index, float value) => index switch
    {
        0 => vector with { X = value },
        1 => vector with { Y = value },
        2 => vector with { Z = value },
        _ => throw new IndexOutOfRangeException("Invalid Vector3 index!"),
    };
}
