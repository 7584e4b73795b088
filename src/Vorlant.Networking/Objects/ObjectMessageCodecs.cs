/*
 * Registers a writer and a reader delegate for each message type, which MessagePacker runs after
 * writing the id and MessageHandlerTable runs before calling a handler. No field names go on the
 * wire, so a reader must take the same fields in the same order as its writer. NetworkingModule
 * calls Register once, at assembly load.
 */
using Vorlant.Networking.Messaging;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Objects;

/// <summary>The writers and readers of the library's own messages.</summary>
internal static class ObjectMessageCodecs
{
    public static void Register()
    {
        WireCodecs.Register<RoundTripProbeMessage>((w, m) => w.WriteDouble(m.ClientTime), r => new RoundTripProbeMessage(r.ReadDouble()));
        WireCodecs.Register<RoundTripEchoMessage>((w, m) => w.WriteDouble(m.ClientTime), r => new RoundTripEchoMessage(r.ReadDouble()));
        // C# evaluates arguments left to right, so the constructor's parameter order is also the
        // read order and must match the writes above it.
        WireCodecs.Register<SpawnMessage>(
            (w, m) =>
            {
                w.WriteUInt(m.NetId);
                w.WriteString(m.TemplateKey);
                w.WriteVector3(m.Position);
                w.WriteQuaternion(m.Rotation);
                w.WriteVector3(m.Scale);
                w.WriteString(m.AnimationState);
                w.WriteBytes(m.Payload);
            },
            r => new SpawnMessage(
                r.ReadUInt(), r.ReadString(), r.ReadVector3(), r.ReadQuaternion(), r.ReadVector3(), r.ReadString(), r.ReadBytesSegment()));
        WireCodecs.Register<ObjectStateMessage>(
            (w, m) =>
            {
                w.WriteUInt(m.NetId);
                w.WriteBytes(m.Payload);
            },
            r => new ObjectStateMessage(r.ReadUInt(), r.ReadBytesSegment()));
        WireCodecs.Register<ObjectDestroyMessage>((w, m) => w.WriteUInt(m.NetId), r => new ObjectDestroyMessage(r.ReadUInt()));
        WireCodecs.Register<RemoteCallMessage>(
            (w, m) =>
            {
                w.WriteUInt(m.NetId);
                // One byte limits a call to component indexes 0 to 255, though NetworkBehaviour
                // keeps the index as an int.
                w.WriteByte(m.ComponentIndex);
                w.WriteUShort(m.CallId);
                w.WriteBytes(m.Arguments);
            },
            r => new RemoteCallMessage(r.ReadUInt(), r.ReadByte(), r.ReadUShort(), r.ReadBytesSegment()));
    }
}
