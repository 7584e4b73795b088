namespace Vorlant.Data;

/// <summary>A player's percentage boost for one kind of unit; an absent percentage leaves that stat unboosted.</summary>
public class UnitBoost
{
    /// <summary>The boost id, the key in <see cref="Player.Boosts"/> named by <see cref="UnitData.BoostId"/>.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>Percentage for the hit points, or none.</summary>
    public int? Hp { get; set; }

    /// <summary>Percentage for the damage, or none.</summary>
    public int? Damage { get; set; }

    /// <summary>Percentage for the death damage, or none.</summary>
    public int? DeathDamage { get; set; }
}
