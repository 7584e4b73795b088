using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Effects;

/// <summary>One live particle, in the system's simulation space.</summary>
/// <param name="Position">Where it is.</param>
/// <param name="Velocity">Units per second.</param>
/// <param name="StartLifetime">Seconds it lives in all.</param>
/// <param name="RemainingLifetime">Seconds left.</param>
/// <param name="Size">Edge length of its square.</param>
/// <param name="Color">Its colour.</param>
public record struct Particle(Vector3 Position, Vector3 Velocity, float StartLifetime, float RemainingLifetime, float Size, Color Color)
{
    /// <summary>Seconds since it was emitted.</summary>
    public readonly float Age => StartLifetime - RemainingLifetime;
}
