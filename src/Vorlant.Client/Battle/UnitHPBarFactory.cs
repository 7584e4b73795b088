using Extensions.Pools;

namespace Vorlant.Battle;

/// <summary>Hands out the pooled hit-point bars of deployed units, made from the battle scene's bar template under its bar container.</summary>
public sealed class UnitHPBarFactory : PoolableFactory<AbstractUnitHPBar>;
