using System.Numerics;

namespace Extensions;

/// <summary>Component-wise copies of 2D vectors.</summary>
public static class Vector2Extensions
{
    /// <summary>The vector with x replaced.</summary>
    public static Vector2 WithX(this Vector2 vector, float x) => vector with { X = x };

    /// <summary>The vector with y replaced.</summary>
    public static Vector2 WithY(this Vector2 vector, float y) => vector with { Y = y };

    /// <summary>The vector with <paramref name="value"/> added to x.</summary>
    public static Vector2 AddX(this Vector2 vector, float value) => vector with { X = vector.X + value };

    /// <summary>The vector with <paramref name="value"/> added to y.</summary>
    public static Vector2 AddY(this Vector2 vector, float value) => vector with { Y = vector.Y + value };

    /// <summary>The vector with the component at <paramref name="index"/> (0 x, 1 y) replaced.</summary>
    /// <exception cref="IndexOutOfRangeException">Any other index.</exception>
    public static Vector2 WithComponent(this Vector2 vector, int index, float value) => index switch
    {
        0 => vector with { X = value },
        1 => vector with { Y = value },
        _ => throw new IndexOutOfRangeException("Invalid Vector2 index!"),
    };
}
