using System.Numerics;

namespace Vorlant.Networking.Serialization;

/// <summary>Registers the writer and reader of a type, and holds the built-in ones.</summary>
public static class WireCodecs
{
    static WireCodecs() => RegisterBuiltIns();

    /// <summary>Registers (or replaces) the writer and reader of <typeparamref name="T"/>.</summary>
    public static void Register<T>(Action<WireWriter, T> writer, Func<WireReader, T> reader)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(reader);
        WireCodec<T>.Writer = writer;
        WireCodec<T>.Reader = reader;
        WireCodec<T>.IsRegistered = true;
    }

    /// <summary>Makes sure the built-in codecs are registered (they are, once this type is touched).</summary>
    internal static void EnsureBuiltIns()
    {
    }

    private static void RegisterBuiltIns()
    {
        Register<byte>((w, v) => w.WriteByte(v), r => r.ReadByte());
        Register<bool>((w, v) => w.WriteBool(v), r => r.ReadBool());
        Register<ushort>((w, v) => w.WriteUShort(v), r => r.ReadUShort());
        Register<int>((w, v) => w.WriteInt(v), r => r.ReadInt());
        Register<uint>((w, v) => w.WriteUInt(v), r => r.ReadUInt());
        Register<ulong>((w, v) => w.WriteULong(v), r => r.ReadULong());
        Register<float>((w, v) => w.WriteFloat(v), r => r.ReadFloat());
        Register<double>((w, v) => w.WriteDouble(v), r => r.ReadDouble());
        Register<float?>((w, v) => w.WriteNullableFloat(v), r => r.ReadNullableFloat());
        Register<string?>((w, v) => w.WriteString(v), r => r.ReadString());
        Register<Vector3>((w, v) => w.WriteVector3(v), r => r.ReadVector3());
        Register<Quaternion>((w, v) => w.WriteQuaternion(v), r => r.ReadQuaternion());
    }
}
