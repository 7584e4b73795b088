using Vorlant.Engine.Objects;
using Vorlant.Networking.Serialization;
using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Objects;

/// <summary>
/// A component with replicated fields on a spawned object. Subclasses write and read their fields explicitly and
/// mark a field's dirty bit when its value changes; the server collects dirty state every sync interval.
/// </summary>
/// <remarks>
/// The spawn form carries every field with no mask. The delta form starts with the replicated-collections mask
/// (always 0: no collections here) and then what <see cref="SerializeFields"/> writes, by convention the dirty
/// mask and the fields whose bits are set. Runs on the main thread.
/// </remarks>
public abstract class NetworkBehaviour : Component
{
    /// <summary>The object's replicated object component; set when the object is spawned.</summary>
    public ReplicatedObject? ReplicatedObject { get; internal set; }

    /// <summary>This component's place among the object's replicated components.</summary>
    public int ComponentIndex { get; internal set; }

    /// <summary>The object's network id; 0 before it is spawned.</summary>
    public uint NetId => ReplicatedObject?.NetId ?? 0;

    /// <summary>True on the server that spawned the object.</summary>
    public bool IsServer => ReplicatedObject?.IsServer ?? false;

    /// <summary>True on a client the object was spawned on.</summary>
    public bool IsClient => ReplicatedObject?.IsClient ?? false;

    /// <summary>The bits of fields changed since the state was last sent.</summary>
    public ulong DirtyBits { get; private set; }

    /// <summary>Writes the component's state: every field for a spawn, otherwise the collections mask and the changed fields.</summary>
    public virtual void SerializeState(WireWriter writer, bool initialState)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (!initialState)
        {
            writer.WriteULong(0);
        }

        SerializeFields(writer, initialState);
    }

    /// <summary>Reads what <see cref="SerializeState"/> wrote.</summary>
    /// <exception cref="InvalidDataException">The collections mask is not 0.</exception>
    public virtual void DeserializeState(WireReader reader, bool initialState)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (!initialState)
        {
            var collections = reader.ReadULong();
            if (collections != 0)
            {
                throw new InvalidDataException($"{GetType().Name} has no replicated collections, yet the mask is 0x{collections:X}.");
            }
        }

        DeserializeFields(reader, initialState);
    }

    internal void ClearDirtyBits() => DirtyBits = 0;

    internal void RunStartServer() => OnStartServer();

    internal void RunStopServer() => OnStopServer();

    internal void RunStartClient() => OnStartClient();

    internal void RunStopClient() => OnStopClient();

    /// <summary>Writes the replicated fields: all of them for a spawn, the dirty mask and the dirty ones otherwise.</summary>
    protected virtual void SerializeFields(WireWriter writer, bool initialState)
    {
    }

    /// <summary>Reads what <see cref="SerializeFields"/> wrote.</summary>
    protected virtual void DeserializeFields(WireReader reader, bool initialState)
    {
    }

    /// <summary>Marks fields changed.</summary>
    protected void MarkDirty(ulong bits) => DirtyBits |= bits;

    /// <summary>Stores a new value and marks its bit, only when it differs from the old one by the type's equality.</summary>
    /// <returns>Whether the value changed.</returns>
    protected bool SetField<T>(ref T field, T value, ulong dirtyBit)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        MarkDirty(dirtyBit);
        return true;
    }

    /// <summary>The spawned object with a network id on this side, or null (0, or not spawned here yet).</summary>
    protected ReplicatedObject? FindSpawned(uint netId) => netId == 0 ? null : ReplicatedObject?.Owner?.Find(netId);

    /// <summary>Sends a remote call to this component on every client that observes the object.</summary>
    /// <exception cref="InvalidOperationException">The object is not spawned on a server.</exception>
    protected void SendClientCall(ushort callId, Action<WireWriter>? writeArguments, TransportChannel channel = TransportChannel.Reliable)
    {
        if (ReplicatedObject is not { IsServer: true } identity)
        {
            throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not spawned on a server.");
        }

        identity.SendClientCall(this, callId, writeArguments, channel);
    }

    /// <summary>Called on the server right after the object is spawned.</summary>
    protected virtual void OnStartServer()
    {
    }

    /// <summary>Called on the server when the object is destroyed or the server stops.</summary>
    protected virtual void OnStopServer()
    {
    }

    /// <summary>Called on a client once the spawned object's state has been read.</summary>
    protected virtual void OnStartClient()
    {
    }

    /// <summary>Called on a client before the spawned object is destroyed.</summary>
    protected virtual void OnStopClient()
    {
    }
}
