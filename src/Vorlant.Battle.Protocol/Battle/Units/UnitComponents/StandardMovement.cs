using Vorlant.Battle.Units.UnitComponents.Abstract;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units.UnitComponents;

/// <summary>The movement of a deployable unit. Data the battle server reads; the client keeps it as is.</summary>
public sealed record StandardMovement : IMovement, IUnitComponent<IMovement>
{
    /// <summary>The path seeker that searches the unit's paths.</summary>
    public Component? PathSeeker { get; init; }

    /// <summary>The path-following agent that steers the unit along its path.</summary>
    public Component? PathAgent { get; init; }
}
