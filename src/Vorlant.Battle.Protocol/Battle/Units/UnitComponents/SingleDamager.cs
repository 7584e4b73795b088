using Vorlant.Battle.Units.UnitComponents.Abstract;

namespace Vorlant.Battle.Units.UnitComponents;

/// <summary>The single-target damager. Data the battle server reads; the client keeps it as is.</summary>
public sealed record SingleDamager : IDamager, IUnitComponent<IDamager>;
