using Vorlant.Battle.Units.UnitComponents.Abstract;

namespace Vorlant.Battle.Units.UnitComponents;

/// <summary>The death of a ship part. Data the battle server reads; the client keeps it as is.</summary>
public sealed record BaseDeath : IDeath, IUnitComponent<IDeath>;
