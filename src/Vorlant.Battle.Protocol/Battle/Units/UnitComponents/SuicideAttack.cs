using Vorlant.Battle.Units.UnitComponents.Abstract;

namespace Vorlant.Battle.Units.UnitComponents;

/// <summary>The suicide attack. Data the battle server reads; the client keeps it as is.</summary>
public sealed record SuicideAttack : IAttack, IUnitComponent<IAttack>;
