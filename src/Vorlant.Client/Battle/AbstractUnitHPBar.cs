using Extensions.Pools;
using Vorlant.Battle.Data;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle;

/// <summary>A pooled screen-space hit-point bar that follows a unit: its team's skin, its hit points, its place and its level.</summary>
/// <remarks>Disposing it hands it back to the pool it came from. Main thread only.</remarks>
public abstract class AbstractUnitHPBar : Component, IPoolable<AbstractUnitHPBar>, IDisposable
{
    private IMemoryPool<AbstractUnitHPBar>? _pool;

    /// <summary>Puts the team's skin on the bar.</summary>
    /// <exception cref="InvalidOperationException">The bar has no skin for the team.</exception>
    public abstract void SetPlayerTeam(PlayerTeam team);

    /// <summary>Shows the hit points, at once or animated.</summary>
    public abstract void SetValue(UnitHp hp, bool immediate);

    /// <summary>Places the bar over a world point.</summary>
    public abstract void Align(System.Numerics.Vector3 worldPosition);

    /// <summary>Shows the unit's level.</summary>
    public abstract void SetLevel(int level);

    /// <inheritdoc />
    public virtual void OnSpawned(IMemoryPool<AbstractUnitHPBar> pool) => _pool = pool;

    /// <inheritdoc />
    public virtual void OnDespawned() => _pool = null;

    /// <summary>Returns the bar to its pool; a bar from no pool stays as it is.</summary>
    public void Dispose()
    {
        _pool?.Despawn(this);
        GC.SuppressFinalize(this);
    }
}
