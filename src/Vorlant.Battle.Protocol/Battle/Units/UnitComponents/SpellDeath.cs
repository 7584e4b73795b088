using Vorlant.Battle.Units.UnitComponents.Abstract;

namespace Vorlant.Battle.Units.UnitComponents;

/// <summary>The end of a spell. Data the battle server reads; the client keeps it as is.</summary>
public sealed record SpellDeath : IDeath, IUnitComponent<IDeath>;
