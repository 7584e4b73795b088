namespace Vorlant.Data;

/// <summary>A unit definition of the game configuration.</summary>
public class UnitData
{
    /// <summary>The unit id; for an alias copy, the alias (a skin id).</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The key of the player's boost for this unit in <see cref="Player.Boosts"/>; empty when none.</summary>
    public string BoostId { get; set; } = string.Empty;

    /// <summary>The unit's stats; <see cref="UnitStats.Empty"/> when the definition has none.</summary>
    public IUnitStats Stats { get; set; } = UnitStats.Empty;

    /// <summary>Animation timings, or null when the definition has none.</summary>
    public UnitViewParams? ViewParams { get; set; }

    /// <summary>Ground, air or spell.</summary>
    public UnitMovementType MovementType { get; set; }

    /// <summary>Where the unit may be deployed: one of the <see cref="UnitSpawnArea"/> values.</summary>
    public string SpawnArea { get; set; } = string.Empty;

    /// <summary>Not filled from the wire and not copied by <see cref="Clone"/>.</summary>
    public bool Disabled { get; set; }

    /// <summary>The unit type text shown by the card info screen.</summary>
    public string Type { get; set; } = string.Empty;

    /// <summary>
    /// A copy under <paramref name="id"/>: cloned stats, the same (shared, unchanging) view timings, not disabled.
    /// </summary>
    public UnitData Clone(string id) => new()
    {
        Id = id,
        BoostId = BoostId,
        Stats = Stats.Clone(),
        ViewParams = ViewParams,
        MovementType = MovementType,
        SpawnArea = SpawnArea,
        Type = Type,
    };
}
