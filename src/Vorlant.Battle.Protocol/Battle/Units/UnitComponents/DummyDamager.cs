using Vorlant.Battle.Units.UnitComponents.Abstract;

namespace Vorlant.Battle.Units.UnitComponents;

/// <summary>The damager of a unit that deals no damage. Data the battle server reads; the client keeps it as is.</summary>
public sealed record DummyDamager : IDamager, IUnitComponent<IDamager>;
