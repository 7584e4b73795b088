using Vorlant.Battle.Units.UnitComponents.Abstract;
using Vorlant.Engine.Physics;

namespace Vorlant.Battle.Units.UnitComponents;

/// <summary>Makes a deployable unit a target. Data the battle server reads; the client keeps it as is.</summary>
public sealed record UnitTarget : ITarget, IUnitComponent<ITarget>
{
    /// <summary>The collider that the server's physics queries hit.</summary>
    public Collider? Collider { get; init; }
}
