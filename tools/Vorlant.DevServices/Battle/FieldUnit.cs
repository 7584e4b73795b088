using System.Numerics;
using Vorlant.Battle;
using Vorlant.Battle.Data;
using Vorlant.Battle.Server;
using Vorlant.Battle.Units;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Objects;
using static Vorlant.DevServices.GameData.GameDataSeed;

namespace Vorlant.DevServices.Battle;

/// <summary>
/// One unit on the server's battlefield: its spawned object with the replicated state, its stats at its level,
/// and where it is in walking, fighting and dying.
/// </summary>
/// <remarks>Lives on the battle thread, like its object.</remarks>
internal sealed class FieldUnit
{
    private const float UnitRadius = 0.4f;
    private const float ShipPartRadius = 1.5f;

    public FieldUnit(GameObject gameObject, AbstractUnitNetworkBehaviour state, BattleParticipant owner, UnitSeed seed, int level, BaseUnitType? part)
    {
        GameObject = gameObject;
        State = state;
        Replicated = gameObject.GetComponent<ReplicatedObject>()!;
        Owner = owner;
        Seed = seed;
        Part = part;
        Kind = part is not null ? TargetKind.Base : seed.Movement switch
        {
            MovementKind.Air => TargetKind.Air,
            MovementKind.Spell => TargetKind.Spell,
            _ => TargetKind.Ground,
        };
        MaxHp = Math.Max(1, At(seed.Hp, level));
        Hp = MaxHp;
        Damage = seed.Damage is { } damage ? At(damage.Values, level) : 0;
        DeathDamage = seed.DeathDamage is { } death ? At(death.Values, level) : 0;
        Radius = part is null ? UnitRadius : ShipPartRadius;
        state.Id = part is null ? gameObject.GetComponent<ReplicatedObject>()!.TemplateKey : seed.Id;
        state.Team = owner.Team;
        state.Level = level;
        PublishHp();
    }

    /// <summary>The spawned object.</summary>
    public GameObject GameObject { get; }

    /// <summary>The replicated state.</summary>
    public AbstractUnitNetworkBehaviour State { get; }

    /// <summary>The object's replication component.</summary>
    public ReplicatedObject Replicated { get; }

    /// <summary>Whose unit it is.</summary>
    public BattleParticipant Owner { get; }

    /// <summary>The unit's definition.</summary>
    public UnitSeed Seed { get; }

    /// <summary>Which ship part this is, or null for a deployed unit.</summary>
    public BaseUnitType? Part { get; }

    /// <summary>What kind of target the unit makes.</summary>
    public TargetKind Kind { get; }

    /// <summary>Hit points at full health.</summary>
    public int MaxHp { get; }

    /// <summary>Hit points now.</summary>
    public int Hp { get; private set; }

    /// <summary>Damage of one attack.</summary>
    public int Damage { get; }

    /// <summary>Damage done around the unit when it dies.</summary>
    public int DeathDamage { get; }

    /// <summary>How far from its centre the unit can be hit.</summary>
    public float Radius { get; }

    /// <summary>Whether it still has hit points.</summary>
    public bool IsAlive => Hp > 0;

    /// <summary>Where it stands.</summary>
    public Vector3 Position
    {
        get => GameObject.Transform.LocalPosition;
        set => GameObject.Transform.LocalPosition = value;
    }

    /// <summary>The unit it goes for, or null.</summary>
    public FieldUnit? Target { get; set; }

    /// <summary>The way to the target, and the node it walks to next.</summary>
    public IReadOnlyList<PathNode>? Route { get; set; }

    /// <summary>The index in <see cref="Route"/> of the node it walks to next.</summary>
    public int RouteIndex { get; set; }

    /// <summary>Battle time of its next look for a target.</summary>
    public float NextRepathAt { get; set; }

    /// <summary>Battle time its next attack may land.</summary>
    public float NextAttackAt { get; set; }

    /// <summary>Battle time its deploy ends and it starts to act.</summary>
    public float ReadyAt { get; set; }

    /// <summary>Battle time its object is taken off the field once dead.</summary>
    public float RemoveAt { get; set; } = float.PositiveInfinity;

    /// <summary>Whether this unit's attacks can hit a unit of that kind.</summary>
    public bool CanHit(FieldUnit other) => Seed.Damage is { } damage && damage.Triggers.Contains(other.Kind);

    /// <summary>Whether the other unit is within attack range (measured to its edge).</summary>
    public bool InRange(FieldUnit other) =>
        Seed.Damage is { } damage && Vector3.Distance(Position, other.Position) - other.Radius <= damage.Range;

    /// <summary>Takes hit points off; true when this blow killed the unit.</summary>
    public bool TakeDamage(int amount)
    {
        if (!IsAlive || amount <= 0)
        {
            return false;
        }

        Hp = Math.Max(0, Hp - amount);
        PublishHp();
        return Hp == 0;
    }

    private void PublishHp() => State.Hp = new UnitHp { Value = Hp, NormalizedValue = (float)Hp / MaxHp };

    private static int At(IReadOnlyList<int> values, int level) => values.Count == 0 ? 0 : values[Math.Clamp(level, 0, values.Count - 1)];
}
