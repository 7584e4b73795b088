using System.Numerics;
using R3;
using Vorlant.Battle.Data;
using Vorlant.Battle.Units.UnitComponents.Setups;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;

namespace Vorlant.Battle.Units;

/// <summary>
/// The replicated state of a unit: id, hit points, side, level, target and aim points. The server sets it through
/// the properties (a field is marked changed only when the new value differs by its type's equality); clients read it.
/// </summary>
/// <remarks>
/// Spawn form: every field in order. Delta form: the 64-bit dirty mask, then the fields whose bits are set, in bit
/// order. Hit points compare by <see cref="UnitHp.Value"/>: assign a new <see cref="UnitHp"/> to change them.
/// </remarks>
public abstract class AbstractUnitNetworkBehaviour : NetworkBehaviour, IUnit
{
    public const ulong UnitIdBit = 0x1;
    public const ulong HpBit = 0x2;
    public const ulong TeamBit = 0x4;
    public const ulong LevelBit = 0x8;
    public const ulong TargetBit = 0x10;
    public const ulong TargetLocalAttackPositionBit = 0x20;
    public const ulong TargetWorldAimPositionBit = 0x40;

    private readonly Subject<IUnit> _onStartClient = new();
    private string? _unitId;
    private UnitHp? _hp;
    private PlayerTeam _team;
    private int _level;
    private uint _target;
    private Vector3 _targetLocalAttackPosition;
    private Vector3 _targetWorldAimPosition;

    /// <summary>Fires once with the unit when it starts on the client.</summary>
#pragma warning disable IDE1006 // The battle code knows this stream by this name.
    public Observable<IUnit> onStartClient => _onStartClient;
#pragma warning restore IDE1006

    /// <summary>The server-side animator component this unit uses; the client reads none of the setups.</summary>
    public AnimatorSetup? AnimatorSetup { get; set; }

    /// <summary>The server-side attack component this unit uses; the client reads none of the setups.</summary>
    public AttackSetup? AttackSetup { get; set; }

    /// <summary>The server-side damager component this unit uses; the client reads none of the setups.</summary>
    public DamagerSetup? DamagerSetup { get; set; }

    /// <summary>The server-side death component this unit uses; the client reads none of the setups.</summary>
    public DeathSetup? DeathSetup { get; set; }

    /// <summary>The server-side damager this unit uses when it dies; the client reads none of the setups.</summary>
    public DamagerSetup? DeathDamagerSetup { get; set; }

    /// <summary>The server-side movement component this unit uses; the client reads none of the setups.</summary>
    public MovementSetup? MovementSetup { get; set; }

    /// <summary>The server-side target component this unit uses; the client reads none of the setups.</summary>
    public TargetSetup? TargetSetup { get; set; }

    /// <summary>The server-side target seeker component this unit uses; the client reads none of the setups.</summary>
    public TargetSeekerSetup? TargetSeekerSetup { get; set; }

    /// <summary>The unit id.</summary>
    public string? Id
    {
        get => _unitId;
        set => SetField(ref _unitId, value, UnitIdBit);
    }

    /// <summary>The hit points.</summary>
    public UnitHp? Hp
    {
        get => _hp;
        set => SetField(ref _hp, value, HpBit);
    }

    /// <summary>The unit's side.</summary>
    public PlayerTeam Team
    {
        get => _team;
        set => SetField(ref _team, value, TeamBit);
    }

    /// <summary>The card level.</summary>
    public int Level
    {
        get => _level;
        set => SetField(ref _level, value, LevelBit);
    }

    /// <summary>The network id of the unit being attacked; 0 for none.</summary>
    public uint TargetNetId
    {
        get => _target;
        set => SetField(ref _target, value, TargetBit);
    }

    /// <summary>The target as a spawned object on this side, or null when there is none (yet).</summary>
    public ReplicatedObject? Target
    {
        get => FindSpawned(_target);
        set => TargetNetId = value?.NetId ?? 0;
    }

    /// <summary>The point to attack, in the target's local space.</summary>
    public Vector3 TargetLocalAttackPosition
    {
        get => _targetLocalAttackPosition;
        set => SetField(ref _targetLocalAttackPosition, value, TargetLocalAttackPositionBit);
    }

    /// <summary>The point to aim at, in world space.</summary>
    public Vector3 TargetWorldAimPosition
    {
        get => _targetWorldAimPosition;
        set => SetField(ref _targetWorldAimPosition, value, TargetWorldAimPositionBit);
    }

    /// <summary>The target's attack point in world space when the target is here, else the world aim point.</summary>
    public Vector3 TargetPosition =>
        Target is { IsDestroyed: false } target ? target.Transform.TransformPoint(_targetLocalAttackPosition) : _targetWorldAimPosition;

    /// <inheritdoc />
    /// <remarks>Does nothing when this side is also the server; otherwise fires <see cref="onStartClient"/>.</remarks>
    protected override void OnStartClient()
    {
        if (IsServer)
        {
            return;
        }

        NotifyStartClient();
    }

    /// <summary>Fires <see cref="onStartClient"/> with this unit.</summary>
    protected void NotifyStartClient() => _onStartClient.OnNext(this);

    /// <inheritdoc />
    protected override void OnDestroy() => _onStartClient.Dispose();

    /// <inheritdoc />
    protected override void SerializeFields(WireWriter writer, bool initialState)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var mask = initialState ? ulong.MaxValue : DirtyBits;
        if (!initialState)
        {
            writer.WriteULong(DirtyBits);
        }

        if ((mask & UnitIdBit) != 0)
        {
            writer.WriteString(_unitId);
        }

        if ((mask & HpBit) != 0)
        {
            writer.Write(_hp);
        }

        if ((mask & TeamBit) != 0)
        {
            writer.Write(_team);
        }

        if ((mask & LevelBit) != 0)
        {
            writer.WriteInt(_level);
        }

        if ((mask & TargetBit) != 0)
        {
            writer.WriteUInt(_target);
        }

        if ((mask & TargetLocalAttackPositionBit) != 0)
        {
            writer.WriteVector3(_targetLocalAttackPosition);
        }

        if ((mask & TargetWorldAimPositionBit) != 0)
        {
            writer.WriteVector3(_targetWorldAimPosition);
        }
    }

    /// <inheritdoc />
    protected override void DeserializeFields(WireReader reader, bool initialState)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var mask = initialState ? ulong.MaxValue : reader.ReadULong();
        if ((mask & UnitIdBit) != 0)
        {
            _unitId = reader.ReadString();
        }

        if ((mask & HpBit) != 0)
        {
            _hp = reader.Read<UnitHp?>();
        }

        if ((mask & TeamBit) != 0)
        {
            _team = reader.Read<PlayerTeam>();
        }

        if ((mask & LevelBit) != 0)
        {
            _level = reader.ReadInt();
        }

        if ((mask & TargetBit) != 0)
        {
            _target = reader.ReadUInt();
        }

        if ((mask & TargetLocalAttackPositionBit) != 0)
        {
            _targetLocalAttackPosition = reader.ReadVector3();
        }

        if ((mask & TargetWorldAimPositionBit) != 0)
        {
            _targetWorldAimPosition = reader.ReadVector3();
        }
    }
}
