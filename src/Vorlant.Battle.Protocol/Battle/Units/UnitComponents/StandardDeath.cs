using Vorlant.Battle.Units.UnitComponents.Abstract;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle.Units.UnitComponents;

/// <summary>The death of a deployable unit. Data the battle server reads; the client keeps it as is.</summary>
public sealed record StandardDeath : IDeath, IUnitComponent<IDeath>
{
    /// <summary>The path-following agent that steers the unit along its path.</summary>
    public Component? PathAgent { get; init; }
}
