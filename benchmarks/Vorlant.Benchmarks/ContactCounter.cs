using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;

namespace Vorlant.Benchmarks;

/// <summary>Counts the collisions its object starts, as a game's unit would react to them.</summary>
public sealed class ContactCounter : Component, ICollisionEnterHandler
{
    /// <summary>Collisions started so far.</summary>
    public int Count { get; private set; }

    /// <inheritdoc />
    public void OnCollisionEnter(Collision collision) => Count++;
}
