namespace Vorlant.Data;

/// <summary>The values of <see cref="UnitData.SpawnArea"/>: where a unit may be deployed.</summary>
public static class UnitSpawnArea
{
    /// <summary>Next to the player's own ship.</summary>
    public const string Base = "Base";

    /// <summary>The player's half of the map.</summary>
    public const string HalfMap = "HalfMap";

    /// <summary>Next to the opponent's ship.</summary>
    public const string EnemyBase = "EnemyBase";

    /// <summary>Anywhere, as a spell.</summary>
    public const string Spell = "Spell";
}
