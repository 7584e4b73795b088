/*
 * Provides a component whose fields replicate by dirty bit and whose calls run on clients.
 * Property setters pass through SetField with the field's bit; SerializeFields writes the marked
 * fields and DeserializeFields reads them in the same order. ClientPing and ClientMove send an id
 * obtained in the static constructor, and the delegate registered under it ends in the matching
 * virtual hook.
 */
using System.Numerics;
using Vorlant.Networking.Objects;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Tests.TestProtocol;

/// <summary>
/// A replicated component with three fields (one a reference to another spawned object) and two client calls,
/// one without and one with arguments; a client observes the calls by overriding the hooks.
/// </summary>
internal class TestUnit : NetworkBehaviour
{
    /// <summary>
    /// One bit per field, so they combine in a mask: Label and Target changed together give 0x5.
    /// </summary>
    public const ulong LabelBit = 0x1;
    public const ulong HealthBit = 0x2;
    public const ulong TargetBit = 0x4;

    public const string ClientPingSignature = "Vorlant.Networking.Tests.TestProtocol.TestUnit.ClientPing()";
    public const string ClientMoveSignature = "Vorlant.Networking.Tests.TestProtocol.TestUnit.ClientMove(Vector3 to, float duration)";

    private static readonly ushort ClientPingId;
    private static readonly ushort ClientMoveId;

    private string? _label;
    private int _health;
    private uint _target;

    /// <summary>
    /// Runs once, before the first instance is created. Reading the public constants does not
    /// trigger it, as they are compiled into their users.
    /// </summary>
    static TestUnit()
    {
        ClientPingId = RemoteCalls.RegisterClientCall<TestUnit>(ClientPingSignature, "ClientPing", unit => unit.OnClientPing());
        // The reader must take the arguments in the order ClientMove writes them: vector, then
        // float.
        ClientMoveId = RemoteCalls.RegisterClientCall<TestUnit, (Vector3 To, float Duration)>(
            ClientMoveSignature,
            "ClientMove",
            reader => (reader.ReadVector3(), reader.ReadFloat()),
            (unit, arguments) => unit.OnClientMove(arguments.To, arguments.Duration));
    }

    public string? Label
    {
        get => _label;
        set => SetField(ref _label, value, LabelBit);
    }

    public int Health
    {
        get => _health;
        set => SetField(ref _health, value, HealthBit);
    }

    /// <summary>
    /// Only the id is stored, with 0 for null, and each read looks the object up again, so the
    /// result depends on what is spawned at that moment.
    /// </summary>
    public ReplicatedObject? Target
    {
        get => FindSpawned(_target);
        set => SetField(ref _target, value?.NetId ?? 0, TargetBit);
    }

    public void ClientPing() => SendClientCall(ClientPingId, null);

    public void ClientMove(Vector3 to, float duration) =>
        SendClientCall(ClientMoveId, writer =>
        {
            writer.WriteVector3(to);
            writer.WriteFloat(duration);
        });

    protected virtual void OnClientPing()
    {
    }

    protected virtual void OnClientMove(Vector3 to, float duration)
    {
    }

    protected override void SerializeFields(WireWriter writer, bool initialState)
    {
        // A full state writes all fields and no mask. An update writes the mask first: with only
        // Health changed, that is 2 and then the integer.
        var mask = initialState ? ulong.MaxValue : DirtyBits;
        if (!initialState)
        {
            writer.WriteULong(DirtyBits);
        }

        if ((mask & LabelBit) != 0)
        {
            writer.WriteString(_label);
        }

        if ((mask & HealthBit) != 0)
        {
            writer.WriteInt(_health);
        }

        if ((mask & TargetBit) != 0)
        {
            writer.WriteUInt(_target);
        }
    }

    /// <summary>
    /// Assigns the backing fields directly, so received values do not pass through SetField. A
    /// field whose bit is clear keeps its old value.
    /// </summary>
    protected override void DeserializeFields(WireReader reader, bool initialState)
    {
        var mask = initialState ? ulong.MaxValue : reader.ReadULong();
        if ((mask & LabelBit) != 0)
        {
            _label = reader.ReadString();
        }

        if ((mask & HealthBit) != 0)
        {
            _health = reader.ReadInt();
        }

        if ((mask & TargetBit) != 0)
        {
            _target = reader.ReadUInt();
        }
    }
}
