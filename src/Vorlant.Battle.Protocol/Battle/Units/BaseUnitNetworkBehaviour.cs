using System.Numerics;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;

namespace Vorlant.Battle.Units;

/// <summary>
/// The replicated state of a ship part on a base: the unit state plus owner and part type, and the two calls the
/// server makes on clients, <c>ClientRotateTurret</c> and <c>ClientExplode</c>.
/// </summary>
/// <remarks>
/// In the delta form the part writes the unit's mask and fields, then the same mask a second time and its own
/// fields under <see cref="OwnerIdBit"/> and <see cref="TypeBit"/>. A client shows the calls by overriding
/// <see cref="OnClientRotateTurret"/> and <see cref="OnClientExplode"/>.
/// </remarks>
public class BaseUnitNetworkBehaviour : AbstractUnitNetworkBehaviour
{
    public const ulong OwnerIdBit = 0x80;
    public const ulong TypeBit = 0x100;

    /// <summary>The signature text that names the turret call on both ends.</summary>
    public const string ClientRotateTurretSignature = "Vorlant.Battle.Units.BaseUnitNetworkBehaviour.ClientRotateTurret(Quaternion rotation, float duration)";

    /// <summary>The signature text that names the explode call on both ends.</summary>
    public const string ClientExplodeSignature = "Vorlant.Battle.Units.BaseUnitNetworkBehaviour.ClientExplode()";

    private static readonly ushort ClientRotateTurretId;
    private static readonly ushort ClientExplodeId;

    // An explicit static constructor runs before the first instance exists, so a client that only receives
    // the calls has them registered (field initialisers alone could wait for the first field access).
    static BaseUnitNetworkBehaviour()
    {
        ClientRotateTurretId = RemoteCalls.RegisterClientCall<BaseUnitNetworkBehaviour, (Quaternion Rotation, float Duration)>(
            ClientRotateTurretSignature,
            "ClientRotateTurret",
            reader => (reader.ReadQuaternion(), reader.ReadFloat()),
            (part, arguments) => part.OnClientRotateTurret(arguments.Rotation, arguments.Duration));
        ClientExplodeId = RemoteCalls.RegisterClientCall<BaseUnitNetworkBehaviour>(
            ClientExplodeSignature, "ClientExplode", part => part.OnClientExplode());
    }

    private string? _ownerId;
    private BaseUnitType _type;

    /// <summary>The player id of the part's owner.</summary>
    public string? OwnerId
    {
        get => _ownerId;
        set => SetField(ref _ownerId, value, OwnerIdBit);
    }

    /// <summary>Which part of the ship this is.</summary>
    public BaseUnitType Type
    {
        get => _type;
        set => SetField(ref _type, value, TypeBit);
    }

    /// <summary>On the server: turns the part's cannon on every observing client to a rotation over a duration in seconds.</summary>
    public void ClientRotateTurret(Quaternion rotation, float duration) =>
        SendClientCall(ClientRotateTurretId, writer =>
        {
            writer.WriteQuaternion(rotation);
            writer.WriteFloat(duration);
        });

    /// <summary>On the server: explodes the part on every observing client.</summary>
    public void ClientExplode() => SendClientCall(ClientExplodeId, null);

    /// <summary>On a client: the server asked to turn the part's cannon.</summary>
    protected virtual void OnClientRotateTurret(Quaternion rotation, float duration)
    {
    }

    /// <summary>On a client: the server asked to explode the part.</summary>
    protected virtual void OnClientExplode()
    {
    }

    /// <inheritdoc />
    protected override void SerializeFields(WireWriter writer, bool initialState)
    {
        base.SerializeFields(writer, initialState);
        var mask = initialState ? ulong.MaxValue : DirtyBits;
        if (!initialState)
        {
            writer.WriteULong(DirtyBits);
        }

        if ((mask & OwnerIdBit) != 0)
        {
            writer.WriteString(_ownerId);
        }

        if ((mask & TypeBit) != 0)
        {
            writer.Write(_type);
        }
    }

    /// <inheritdoc />
    protected override void DeserializeFields(WireReader reader, bool initialState)
    {
        base.DeserializeFields(reader, initialState);
        var mask = initialState ? ulong.MaxValue : reader.ReadULong();
        if ((mask & OwnerIdBit) != 0)
        {
            _ownerId = reader.ReadString();
        }

        if ((mask & TypeBit) != 0)
        {
            _type = reader.Read<BaseUnitType>();
        }
    }
}
