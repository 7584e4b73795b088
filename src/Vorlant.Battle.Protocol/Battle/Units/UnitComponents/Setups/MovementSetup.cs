using Vorlant.Battle.Units.UnitComponents.Abstract;

namespace Vorlant.Battle.Units.UnitComponents.Setups;

/// <summary>The choice of a unit's <see cref="IMovement"/> component.</summary>
public sealed record MovementSetup : UnitComponentSetup<IMovement>;
