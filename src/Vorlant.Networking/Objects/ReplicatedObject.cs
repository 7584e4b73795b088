using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Serialization;
using Vorlant.Networking.Transports;

namespace Vorlant.Networking.Objects;

/// <summary>
/// Makes a game object spawnable: the template key that both ends register it under, its network id once
/// spawned, its replicated components (the <see cref="NetworkBehaviour"/>s of its tree, in tree order), and the
/// replication of its position, rotation and animation state.
/// </summary>
/// <remarks>
/// Server and client templates of one key must carry the same replicated components in the same order.
/// Position and rotation are the root transform's local values; a client's copy keeps the scale its spawn
/// handler gave it. Runs on the main thread.
/// </remarks>
public sealed class ReplicatedObject : Component
{
    /// <summary>The most replicated components one object may carry (one bit each in a 64-bit mask).</summary>
    public const int MaxBehaviours = 64;

    private const byte PositionBit = 1;
    private const byte RotationBit = 2;
    private const byte AnimationBit = 4;

    private readonly List<NetworkBehaviour> _behaviours = [];
    private readonly HashSet<NetworkConnectionToClient> _observers = [];
    private Vector3 _sentPosition;
    private Quaternion _sentRotation;
    private bool _animationDirty;

    /// <summary>Raised on a client when the server set an animation state (also when it set the same state again).</summary>
    public event Action<ReplicatedObject>? AnimationStateChanged;

    /// <summary>The key of the template this object is spawned from; set on the template.</summary>
    public string TemplateKey { get; set; } = "";

    /// <summary>The network id; 0 until spawned.</summary>
    public uint NetId { get; internal set; }

    /// <summary>True on the server that spawned the object.</summary>
    public bool IsServer { get; internal set; }

    /// <summary>True on a client the object was spawned on.</summary>
    public bool IsClient { get; internal set; }

    /// <summary>The replicated components, indexed as on the wire.</summary>
    public IReadOnlyList<NetworkBehaviour> Behaviours => _behaviours;

    /// <summary>On the server, the connections that were sent this object's spawn.</summary>
    public IReadOnlyCollection<NetworkConnectionToClient> Observers => _observers;

    /// <summary>The current animation state; null for none.</summary>
    public string? AnimationState { get; private set; }

    internal ISpawnedObjects? Owner { get; set; }

    /// <summary>On the server, sets the animation state that clients show; replicated with the next sync.</summary>
    public void PlayAnimation(string? state)
    {
        AnimationState = state;
        _animationDirty = true;
    }

    internal void CollectBehaviours()
    {
        _behaviours.Clear();
        _behaviours.AddRange(GameObject.GetComponentsInChildren<NetworkBehaviour>(includeInactive: true));
        if (_behaviours.Count > MaxBehaviours)
        {
            throw new InvalidOperationException($"'{Name}' carries {_behaviours.Count} replicated components; at most {MaxBehaviours} are allowed.");
        }

        for (var i = 0; i < _behaviours.Count; i++)
        {
            _behaviours[i].ReplicatedObject = this;
            _behaviours[i].ComponentIndex = i;
        }
    }

    internal void AddObserver(NetworkConnectionToClient connection) => _observers.Add(connection);

    internal void RemoveObserver(NetworkConnectionToClient connection) => _observers.Remove(connection);

    internal void ClearObservers() => _observers.Clear();

    internal SpawnMessage CreateSpawnMessage(WireWriter payload)
    {
        payload.Reset();
        WriteComponents(payload, initialState: true, ulong.MaxValue);
        var transform = Transform;
        return new SpawnMessage(
            NetId, TemplateKey, transform.LocalPosition, transform.LocalRotation, transform.LocalScale, AnimationState, payload.WrittenSegment);
    }

    /// <summary>Remembers the state just sent to everyone, so the next delta carries only later changes.</summary>
    internal void MarkSynchronised()
    {
        _sentPosition = Transform.LocalPosition;
        _sentRotation = Transform.LocalRotation;
        _animationDirty = false;
        foreach (var behaviour in _behaviours)
        {
            behaviour.ClearDirtyBits();
        }
    }

    /// <summary>Writes the changes since the last sync; false (and nothing worth sending) when there are none.</summary>
    internal bool WriteDelta(WireWriter writer)
    {
        writer.Reset();
        var position = Transform.LocalPosition;
        var rotation = Transform.LocalRotation;
        byte motion = 0;
        if (position != _sentPosition)
        {
            motion |= PositionBit;
        }

        if (rotation != _sentRotation)
        {
            motion |= RotationBit;
        }

        if (_animationDirty)
        {
            motion |= AnimationBit;
        }

        var components = 0UL;
        for (var i = 0; i < _behaviours.Count; i++)
        {
            if (_behaviours[i].DirtyBits != 0)
            {
                components |= 1UL << i;
            }
        }

        if (motion == 0 && components == 0)
        {
            return false;
        }

        writer.WriteByte(motion);
        if ((motion & PositionBit) != 0)
        {
            writer.WriteVector3(position);
        }

        if ((motion & RotationBit) != 0)
        {
            writer.WriteQuaternion(rotation);
        }

        if ((motion & AnimationBit) != 0)
        {
            writer.WriteString(AnimationState);
        }

        WriteComponents(writer, initialState: false, components);
        return true;
    }

    internal void ApplySpawn(SpawnMessage message, WireReader reader)
    {
        // The scale stays what the spawn handler made: client objects keep their template's scale.
        var transform = Transform;
        transform.LocalPosition = message.Position;
        transform.LocalRotation = message.Rotation;
        AnimationState = message.AnimationState;
        reader.SetBuffer(message.Payload);
        ReadComponents(reader, initialState: true);
        reader.EnsureFullyRead("the spawn state");
    }

    internal void ApplyDelta(WireReader reader)
    {
        var motion = reader.ReadByte();
        if ((motion & ~(PositionBit | RotationBit | AnimationBit)) != 0)
        {
            throw new InvalidDataException($"Unknown motion bits 0x{motion:X2}.");
        }

        if ((motion & PositionBit) != 0)
        {
            Transform.LocalPosition = reader.ReadVector3();
        }

        if ((motion & RotationBit) != 0)
        {
            Transform.LocalRotation = reader.ReadQuaternion();
        }

        var animationChanged = (motion & AnimationBit) != 0;
        if (animationChanged)
        {
            AnimationState = reader.ReadString();
        }

        ReadComponents(reader, initialState: false);
        reader.EnsureFullyRead("the state update");
        if (animationChanged)
        {
            AnimationStateChanged?.Invoke(this);
        }
    }

    internal void SendClientCall(NetworkBehaviour behaviour, ushort callId, Action<WireWriter>? writeArguments, TransportChannel channel)
    {
        var arguments = new WireWriter(64);
        writeArguments?.Invoke(arguments);
        var message = new RemoteCallMessage(NetId, (byte)behaviour.ComponentIndex, callId, arguments.WrittenSegment);
        foreach (var observer in _observers)
        {
            observer.Send(message, channel);
        }
    }

    internal void ResetForReuse()
    {
        NetId = 0;
        IsServer = false;
        IsClient = false;
        Owner = null;
        _observers.Clear();
    }

    // A component mask, then per component its state's length and bytes: a reader can bound each component.
    private void WriteComponents(WireWriter writer, bool initialState, ulong mask)
    {
        if (_behaviours.Count < MaxBehaviours)
        {
            mask &= (1UL << _behaviours.Count) - 1;
        }

        writer.WriteULong(mask);
        for (var i = 0; i < _behaviours.Count; i++)
        {
            if ((mask & (1UL << i)) == 0)
            {
                continue;
            }

            var lengthAt = writer.Position;
            writer.WriteInt(0);
            _behaviours[i].SerializeState(writer, initialState);
            writer.PatchInt(lengthAt, writer.Position - lengthAt - 4);
        }
    }

    private void ReadComponents(WireReader reader, bool initialState)
    {
        var mask = reader.ReadULong();
        var sub = new WireReader();
        for (var i = 0; i < MaxBehaviours; i++)
        {
            if ((mask & (1UL << i)) == 0)
            {
                continue;
            }

            if (i >= _behaviours.Count)
            {
                throw new InvalidDataException($"'{Name}' has {_behaviours.Count} replicated components, but the state names component {i}.");
            }

            var length = reader.ReadInt();
            if (length < 0)
            {
                throw new InvalidDataException($"A component state length of {length} is invalid.");
            }

            sub.SetBuffer(reader.ReadRawSegment(length));
            _behaviours[i].DeserializeState(sub, initialState);
            sub.EnsureFullyRead(_behaviours[i].GetType().Name);
        }
    }
}
