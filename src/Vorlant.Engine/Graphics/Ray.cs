using System.Numerics;

namespace Vorlant.Engine.Graphics;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray
{
    /// <summary>A ray; the direction is normalised.</summary>
    /// <exception cref="ArgumentException">The direction is zero.</exception>
    public Ray(Vector3 origin, Vector3 direction)
    {
        if (direction == Vector3.Zero)
        {
            throw new ArgumentException("A ray needs a direction.", nameof(direction));
        }

        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }

    /// <summary>Unit direction.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
