using Wire = Vorlant.Api.Services;

namespace Vorlant.Data;

public static partial class ProtoModelExtensions
{
    /// <summary>
    /// Converts a unit definition into the unit followed by one copy per alias, in order, each under the alias as id.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The movement type or a target type is unknown.</exception>
    public static UnitData[] ToModel(this Wire.UnitData unit)
    {
        var model = new UnitData
        {
            Id = unit.Id,
            BoostId = unit.BoostId,
            SpawnArea = unit.SpawnArea,
            Type = unit.Type,
            Stats = unit.Stats is null ? UnitStats.Empty : unit.Stats.ToModel(),
            ViewParams = unit.ViewParams.ToModel(),
            MovementType = ToModel(unit.MovementType),
        };
        if (unit.Aliases.Count == 0)
        {
            return [model];
        }

        return [model, .. unit.Aliases.Select(model.Clone)];
    }

    /// <summary>Converts unit stats; absent attacks stay absent.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A target type is unknown.</exception>
    public static UnitStats ToModel(this Wire.UnitStats stats) => new()
    {
        Hp = new Hp(stats.Hp.ToArray()),
        Damage = stats.DamageCase == Wire.UnitStats.DamageOneofCase.DamageValue ? stats.DamageValue.ToModel() : null,
        DeathDamage = stats.DeathDamageCase == Wire.UnitStats.DeathDamageOneofCase.DeathDamageValue
            ? stats.DeathDamageValue.ToModel()
            : null,
        Speed = stats.Speed,
        DetectRange = stats.DetectRange,
    };

    /// <summary>Converts an attack.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A target type is unknown.</exception>
    public static Damage ToModel(this Wire.Damage damage) =>
        new(damage.Value.ToArray(), damage.Rate, damage.Range, damage.Triggers.ToModel(), damage.SplashVictims.ToModel());

    /// <summary>The flag set of a target list; repeated entries change nothing, an empty list gives none.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A target type is unknown (parameter "protoTargetType").</exception>
    public static UnitTargetType ToModel(this IEnumerable<Wire.TargetType> targetTypes)
    {
        var mask = UnitTargetType.None;
        foreach (var targetType in targetTypes)
        {
            mask |= ToModel(targetType);
        }

        return mask;
    }

    /// <summary>Converts animation timings; an absent message gives null.</summary>
    public static UnitViewParams? ToModel(this Wire.UnitViewParams? viewParams) => viewParams is null
        ? null
        : new UnitViewParams
        {
            MoveAnimationSpeed = viewParams.MoveAnimationSpeed,
            TurnTargetDuration = viewParams.TurnTargetDuration,
            AttackDuration = viewParams.AttackDuration,
            DeployDuration = viewParams.DeployDuration,
            DamageDelay = viewParams.DamageDelay,
            DeathDuration = viewParams.DeathDuration,
            DeathDamageDelay = viewParams.DeathDamageDelay,
        };

    private static UnitTargetType ToModel(Wire.TargetType protoTargetType) => protoTargetType switch
    {
        Wire.TargetType.Base => UnitTargetType.Base,
        Wire.TargetType.Ground => UnitTargetType.Ground,
        Wire.TargetType.Air => UnitTargetType.Air,
        Wire.TargetType.Spell => UnitTargetType.Spell,
        _ => throw new ArgumentOutOfRangeException(nameof(protoTargetType), protoTargetType, "Unknown target type"),
    };

    private static UnitMovementType ToModel(Wire.MovementType movementType) => movementType switch
    {
        Wire.MovementType.Ground => UnitMovementType.Ground,
        Wire.MovementType.Air => UnitMovementType.Air,
        Wire.MovementType.Spell => UnitMovementType.Spell,
        _ => throw new ArgumentOutOfRangeException(nameof(movementType), movementType, "Unknown movement type"),
    };
}
