using Vorlant.Networking.Messaging;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Objects;

/// <summary>The writers and readers of the library's own messages.</summary>
internal static class ObjectMessageCodecs
{
    public static void Register()
    {
        NetworkCodecs.Register<NetworkPingMessage>((w, m) => w.WriteDouble(m.ClientTime), r => new NetworkPingMessage(r.ReadDouble()));
        NetworkCodecs.Register<NetworkPongMessage>((w, m) => w.WriteDouble(m.ClientTime), r => new NetworkPongMessage(r.ReadDouble()));
        NetworkCodecs.Register<SpawnMessage>(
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
        NetworkCodecs.Register<ObjectStateMessage>(
            (w, m) =>
            {
                w.WriteUInt(m.NetId);
                w.WriteBytes(m.Payload);
            },
            r => new ObjectStateMessage(r.ReadUInt(), r.ReadBytesSegment()));
        NetworkCodecs.Register<ObjectDestroyMessage>((w, m) => w.WriteUInt(m.NetId), r => new ObjectDestroyMessage(r.ReadUInt()));
        NetworkCodecs.Register<RemoteCallMessage>(
            (w, m) =>
            {
                w.WriteUInt(m.NetId);
                w.WriteByte(m.ComponentIndex);
                w.WriteUShort(m.CallId);
                w.WriteBytes(m.Arguments);
            },
            r => new RemoteCallMessage(r.ReadUInt(), r.ReadByte(), r.ReadUShort(), r.ReadBytesSegment()));
    }
}
