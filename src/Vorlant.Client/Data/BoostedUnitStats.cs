using Serilog;

namespace Vorlant.Data;

/// <summary>A unit's stats with a player's boost applied to its tables.</summary>
/// <remarks>The tables are boosted once, at construction; speed and range follow the underlying stats.</remarks>
public sealed class BoostedUnitStats : IUnitStats
{
    private readonly IUnitStats _unitStats;
    private readonly UnitBoost _boost;
    private readonly ILogger _logger;

    /// <summary>Boosts the tables of <paramref name="unitStats"/> by <paramref name="boost"/>.</summary>
    /// <param name="unitStats">The stats to boost.</param>
    /// <param name="boost">The percentages; an absent one keeps that table as it is (the same object).</param>
    /// <param name="logger">Receives the level-0 values before and after the boost.</param>
    public BoostedUnitStats(IUnitStats unitStats, UnitBoost boost, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(unitStats);
        ArgumentNullException.ThrowIfNull(boost);
        ArgumentNullException.ThrowIfNull(logger);
        _unitStats = unitStats;
        _boost = boost;
        _logger = logger;

        Hp = Boosted(unitStats.Hp, boost.Hp);
        Damage = Boosted(unitStats.Damage, boost.Damage);
        DeathDamage = Boosted(unitStats.DeathDamage, boost.DeathDamage);

        if (unitStats.Hp is { Count: > 0 } before && Hp is not null)
        {
            _logger.Information("_unitStats.Hp {0} Hp {1}", before[0], Hp[0]);
        }

        if (unitStats.Damage is { Count: > 0 } beforeDamage && Damage is not null)
        {
            _logger.Information("_unitStats.Damage {0} Damage {1}", beforeDamage[0], Damage[0]);
        }
    }

    /// <inheritdoc />
    public Hp? Hp { get; }

    /// <inheritdoc />
    public Damage? Damage { get; }

    /// <inheritdoc />
    public Damage? DeathDamage { get; }

    /// <inheritdoc />
    public float Speed => _unitStats.Speed;

    /// <inheritdoc />
    public float DetectRange => _unitStats.DetectRange;

    /// <summary>New boosted stats over the same underlying stats and boost, computed afresh.</summary>
    public IUnitStats Clone() => new BoostedUnitStats(_unitStats, _boost, _logger);

    private static Hp? Boosted(Hp? table, int? percent) =>
        table is not null && percent is { } p ? table.Boost(p) : table;

    private static Damage? Boosted(Damage? table, int? percent) =>
        table is not null && percent is { } p ? table.Boost(p) : table;
}
