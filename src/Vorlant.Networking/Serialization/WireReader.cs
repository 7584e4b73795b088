using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Vorlant.Networking.Serialization;

/// <summary>Reads the wire encodings from a byte segment; every read is bounds-checked.</summary>
/// <remarks>
/// A read past the end, a string prefix beyond 32,768 and an array count beyond the bytes left fail with
/// <see cref="EndOfStreamException"/>; other impossible values with <see cref="InvalidDataException"/>.
/// Not thread-safe.
/// </remarks>
public sealed class WireReader
{
    /// <summary>The largest string prefix a reader accepts.</summary>
    public const int MaxStringPrefix = WireWriter.MaxStringBytes + 1;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private byte[] _buffer = [];
    private int _start;
    private int _end;

    /// <summary>Creates a reader with nothing to read.</summary>
    public WireReader()
    {
    }

    /// <summary>Creates a reader over a segment.</summary>
    public WireReader(ArraySegment<byte> segment) => SetBuffer(segment);

    /// <summary>Bytes read so far.</summary>
    public int Position { get; private set; }

    /// <summary>Bytes left.</summary>
    public int Remaining => _end - _start - Position;

    /// <summary>Starts reading a new segment.</summary>
    public void SetBuffer(ArraySegment<byte> segment)
    {
        _buffer = segment.Array ?? [];
        _start = segment.Offset;
        _end = segment.Offset + segment.Count;
        Position = 0;
    }

    public byte ReadByte() => Take(1)[0];

    /// <summary>Any non-zero byte is true.</summary>
    public bool ReadBool() => ReadByte() != 0;

    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public uint ReadUInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public ulong ReadULong() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public float? ReadNullableFloat() => ReadBool() ? ReadFloat() : null;

    /// <summary>Prefix 0 is null; otherwise prefix − 1 UTF-8 bytes follow.</summary>
    public string? ReadString()
    {
        var prefix = ReadUShort();
        if (prefix == 0)
        {
            return null;
        }

        if (prefix > MaxStringPrefix)
        {
            throw new EndOfStreamException($"A string prefix of {prefix} exceeds the limit of {MaxStringPrefix}.");
        }

        return Utf8.GetString(Take(prefix - 1));
    }

    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>A 32-bit count, then that many bytes, as a segment of this reader's buffer.</summary>
    public ArraySegment<byte> ReadBytesSegment()
    {
        var count = ReadCount();
        if (count < 0)
        {
            throw new InvalidDataException("A byte block cannot be null.");
        }

        return ReadRawSegment(count);
    }

    /// <summary>The next <paramref name="count"/> bytes as a segment of this reader's buffer.</summary>
    public ArraySegment<byte> ReadRawSegment(int count)
    {
        if (count < 0)
        {
            throw new InvalidDataException($"A byte count of {count} is invalid.");
        }

        Take(count);
        return new ArraySegment<byte>(_buffer, _start + Position - count, count);
    }

    public uint ReadVarUInt()
    {
        var value = 0u;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }

        throw new InvalidDataException("A variable-length number runs over five bytes.");
    }

    /// <summary>Reads a value with the reader registered for its type.</summary>
    public T Read<T>() => WireCodec<T>.Reader(this);

    /// <summary>A 32-bit count (-1 for null), then each element with its type's reader.</summary>
    public T[]? ReadArray<T>()
    {
        var count = ReadCount();
        if (count < 0)
        {
            return null;
        }

        var read = WireCodec<T>.Reader;
        var values = new T[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = read(this);
        }

        return values;
    }

    /// <summary>Fails unless every byte was read.</summary>
    /// <exception cref="InvalidDataException">Bytes are left.</exception>
    public void EnsureFullyRead(string what)
    {
        if (Remaining != 0)
        {
            throw new InvalidDataException($"{Remaining} unexpected bytes after {what}.");
        }
    }

    // -1 is null; every element takes at least one byte, so a count beyond the bytes left cannot be honest.
    private int ReadCount()
    {
        var count = ReadInt();
        if (count < -1)
        {
            throw new InvalidDataException($"An array count of {count} is invalid.");
        }

        if (count > Remaining)
        {
            throw new EndOfStreamException($"An array count of {count} exceeds the {Remaining} bytes left.");
        }

        return count;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
        {
            throw new EndOfStreamException($"Needed {count} bytes at position {Position}, {Remaining} left.");
        }

        var span = new ReadOnlySpan<byte>(_buffer, _start + Position, count);
        Position += count;
        return span;
    }
}
