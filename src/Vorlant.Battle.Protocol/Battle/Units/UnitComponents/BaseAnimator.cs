using Vorlant.Battle.Units.UnitComponents.Abstract;
using Vorlant.Engine.Animation;

namespace Vorlant.Battle.Units.UnitComponents;

/// <summary>The animator of a ship part. Data the battle server reads; the client keeps it as is.</summary>
public sealed record BaseAnimator : IAnimator, IUnitComponent<IAnimator>
{
    /// <summary>The animator whose state the networking layer replicates.</summary>
    public Animator? Animator { get; init; }
}
