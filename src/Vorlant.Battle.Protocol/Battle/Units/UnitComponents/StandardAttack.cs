using Vorlant.Battle.Units.UnitComponents.Abstract;

namespace Vorlant.Battle.Units.UnitComponents;

/// <summary>The standard attack. Data the battle server reads; the client keeps it as is.</summary>
public sealed record StandardAttack : IAttack, IUnitComponent<IAttack>;
