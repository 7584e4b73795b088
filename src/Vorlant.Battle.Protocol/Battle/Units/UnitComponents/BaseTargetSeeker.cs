using Vorlant.Battle.Units.UnitComponents.Abstract;

namespace Vorlant.Battle.Units.UnitComponents;

/// <summary>The target seeker of a ship part. Data the battle server reads; the client keeps it as is.</summary>
public sealed record BaseTargetSeeker : ITargetSeeker, IUnitComponent<ITargetSeeker>;
