using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Vorlant.Networking.Serialization;

/// <summary>Writes the wire encodings into a growing buffer: little-endian numbers, length-prefixed strings, counted arrays.</summary>
/// <remarks>Not thread-safe; reuse one per sender with <see cref="Reset"/>.</remarks>
public sealed class WireWriter
{
    /// <summary>The longest string, in UTF-8 bytes, that can be written.</summary>
    public const int MaxStringBytes = 32_767;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private byte[] _buffer;

    /// <summary>Creates an empty writer.</summary>
    public WireWriter(int capacity = 1_500) => _buffer = new byte[Math.Max(16, capacity)];

    /// <summary>Bytes written so far.</summary>
    public int Position { get; private set; }

    /// <summary>What was written; valid until the next write or reset.</summary>
    public ReadOnlySpan<byte> WrittenSpan => _buffer.AsSpan(0, Position);

    /// <summary>What was written; valid until the next write or reset.</summary>
    public ArraySegment<byte> WrittenSegment => new(_buffer, 0, Position);

    /// <summary>Forgets what was written, keeping the buffer.</summary>
    public void Reset() => Position = 0;

    /// <summary>A copy of what was written.</summary>
    public byte[] ToArray() => WrittenSpan.ToArray();

    public void WriteByte(byte value) => Take(1)[0] = value;

    /// <summary>1 for true, 0 for false.</summary>
    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteUShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);

    public void WriteInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    public void WriteUInt(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), value);

    public void WriteULong(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), value);

    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);

    /// <summary>A presence bool, then the float when there is one.</summary>
    public void WriteNullableFloat(float? value)
    {
        WriteBool(value.HasValue);
        if (value is { } v)
        {
            WriteFloat(v);
        }
    }

    /// <summary>A 16-bit prefix of byte count + 1 (0 for null), then the UTF-8 bytes.</summary>
    /// <exception cref="IndexOutOfRangeException">The text is <see cref="MaxStringBytes"/> + 1 UTF-8 bytes or longer.</exception>
    public void WriteString(string? value)
    {
        if (value is null)
        {
            WriteUShort(0);
            return;
        }

        var count = Utf8.GetByteCount(value);
        if (count > MaxStringBytes)
        {
#pragma warning disable CA2201 // The wire contract names this error for an oversized string.
            throw new IndexOutOfRangeException($"A string of {count} UTF-8 bytes is too long to send; the limit is {MaxStringBytes}.");
#pragma warning restore CA2201
        }

        WriteUShort((ushort)(count + 1));
        Utf8.GetBytes(value, Take(count));
    }

    public void WriteVector3(Vector3 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
    }

    public void WriteQuaternion(Quaternion value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
        WriteFloat(value.W);
    }

    /// <summary>The bytes as they are, with no prefix.</summary>
    public void WriteRaw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    /// <summary>A 32-bit count, then the bytes.</summary>
    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        WriteInt(bytes.Length);
        WriteRaw(bytes);
    }

    /// <summary>Seven bits per byte, low first; the high bit says another byte follows.</summary>
    public void WriteVarUInt(uint value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }

        WriteByte((byte)value);
    }

    /// <summary>Writes a value with the writer registered for its type.</summary>
    public void Write<T>(T value) => WireCodec<T>.Writer(this, value);

    /// <summary>A 32-bit count (-1 for null), then each element with its type's writer.</summary>
    public void WriteArray<T>(T[]? values)
    {
        if (values is null)
        {
            WriteInt(-1);
            return;
        }

        WriteInt(values.Length);
        var write = WireCodec<T>.Writer;
        foreach (var value in values)
        {
            write(this, value);
        }
    }

    /// <summary>Overwrites a 32-bit value written earlier at <paramref name="position"/>.</summary>
    internal void PatchInt(int position, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(position, 4), value);

    private Span<byte> Take(int count)
    {
        var end = Position + count;
        if (end > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(end, _buffer.Length * 2));
        }

        var span = _buffer.AsSpan(Position, count);
        Position = end;
        return span;
    }
}
