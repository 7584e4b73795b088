using Vorlant.Battle.Units.UnitComponents.Abstract;
using Vorlant.Engine.Animation;
using Vorlant.Engine.Physics;

namespace Vorlant.Battle.Units.UnitComponents;

/// <summary>The animator of a deployable unit. Data the battle server reads; the client keeps it as is.</summary>
public sealed record StandardAnimator : IAnimator, IUnitComponent<IAnimator>
{
    /// <summary>The animator whose state the networking layer replicates.</summary>
    public Animator? Animator { get; init; }

    /// <summary>The collider that the server's physics queries hit.</summary>
    public Collider? Collider { get; init; }
}
