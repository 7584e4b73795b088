/*
 * Pins the bytes that the writer produces for simple field types and the failures that the reader
 * gives on broken input. One table holds encoders and another the expected hex; the first theory
 * joins them by case name and compares byte for byte. A third table pairs malformed hex with the
 * exception it must raise. The remaining tests check the edges of the string length prefix and the
 * reading of a bool.
 */
using System.Numerics;
using Vorlant.Networking.Serialization;

namespace Vorlant.Networking.Tests.Serialization;

public class WireEncodingTests
{
    /// <summary>
    /// A name listed in Vectors but absent here makes the theory fail on the dictionary lookup.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Encoders = new()
    {
        ["null string"] = () => Write(w => w.WriteString(null)),
        ["empty string"] = () => Write(w => w.WriteString("")),
        ["text abc"] = () => Write(w => w.WriteString("abc")),
        ["two-byte UTF-8 text"] = () => Write(w => w.WriteString("é")),
        ["null array"] = () => Write(w => w.WriteArray<string?>(null)),
        ["empty array"] = () => Write(w => w.WriteArray<string?>([])),
        ["array with a null element"] = () => Write(w => w.WriteArray<string?>([null])),
        ["optional float without a value"] = () => Write(w => w.WriteNullableFloat(null)),
        ["optional float 1.5"] = () => Write(w => w.WriteNullableFloat(1.5f)),
        ["bool true"] = () => Write(w => w.WriteBool(true)),
        ["vector"] = () => Write(w => w.WriteVector3(new Vector3(1, 2, 3))),
    };

    /// <summary>
    /// Numbers are little-endian. A string prefix is the UTF-8 byte count plus one, which leaves 0
    /// for null: "abc" has 3 bytes and gets 04 00, "é" has 2 and gets 03 00. An array count takes
    /// four bytes, with -1 for null.
    /// </summary>
    public static TheoryData<string, string> Vectors => new()
    {
        { "null string", "00 00" },
        { "empty string", "01 00" },
        { "text abc", "04 00 61 62 63" },
        { "two-byte UTF-8 text", "03 00 C3 A9" },
        { "null array", "FF FF FF FF" },
        { "empty array", "00 00 00 00" },
        { "array with a null element", "01 00 00 00 00 00" },
        { "optional float without a value", "00" },
        { "optional float 1.5", "01 00 00 C0 3F" },
        { "bool true", "01" },
        { "vector", "00 00 80 3F 00 00 00 40 00 00 40 40" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Encodes_each_field_type_and_message_as_the_protocol_fixes(string name, string hex)
    {
        Assert.Equal(Bytes(hex), Encoders[name]());
    }

    /// <summary>
    /// The theory walks only Vectors, so an encoder without a row would go untested; comparing the
    /// sorted names catches that, and a doubled row too.
    /// </summary>
    [Fact]
    public void The_vector_table_covers_every_encoder() =>
        Assert.Equal(Encoders.Keys.Order(), Vectors.Select(row => (string)row[0]).Order());

    [Fact]
    public void A_string_of_32767_bytes_is_sent_and_read_back_and_one_of_32768_is_refused()
    {
        var longest = new string('x', WireWriter.MaxStringBytes);
        var writer = new WireWriter();
        writer.WriteString(longest);
        Assert.Equal(longest, new WireReader(writer.WrittenSegment).ReadString());

        writer.Reset();
        Assert.Throws<IndexOutOfRangeException>(() => writer.WriteString(longest + "x"));
        // Counted in UTF-8 bytes, not characters: 16,384 two-byte letters are 32,768 bytes.
        Assert.Throws<IndexOutOfRangeException>(() => writer.WriteString(new string('é', 16_384)));
    }

    /// <summary>
    /// 01 80 is 32,769, one above the largest prefix. 05 00 promises four bytes where two are left.
    /// A count of 3 cannot fit in two bytes, and FE FF FF FF is -2, while only -1 means null.
    /// </summary>
    public static TheoryData<string, string, Type> MalformedReads => new()
    {
        { "string prefix beyond 32,768", "01 80", typeof(EndOfStreamException) },
        { "string longer than the bytes left", "05 00 61 62", typeof(EndOfStreamException) },
        { "array count beyond the bytes left", "03 00 00 00 00 00", typeof(EndOfStreamException) },
        { "array count below -1", "FE FF FF FF", typeof(InvalidDataException) },
        { "empty input", "", typeof(EndOfStreamException) },
    };

    [Theory]
    [MemberData(nameof(MalformedReads))]
    public void Reads_fail_on_impossible_input(string name, string hex, Type failure)
    {
        var reader = new WireReader(new ArraySegment<byte>(Bytes(hex)));
        // The case name picks the read: a new array case must start with "array", or it is read as
        // a string, as the empty input is.
        Func<object?> read = name.StartsWith("array", StringComparison.Ordinal) ? () => reader.ReadArray<string?>() : () => reader.ReadString();
        // The type must match exactly, and a read that does not throw yields null and fails here
        // too.
        Assert.IsType(failure, Record.Exception(read));
    }

    [Fact]
    public void A_string_prefix_of_exactly_32768_is_accepted_when_the_bytes_are_there()
    {
        var writer = new WireWriter();
        // Prefix 32,768 announces 32,767 bytes. Each zero byte decodes to one character, so the
        // string length equals the byte count.
        writer.WriteUShort(32_768);
        writer.WriteRaw(new byte[32_767]);
        Assert.Equal(32_767, new WireReader(writer.WrittenSegment).ReadString()!.Length);
    }

    [Fact]
    public void Any_non_zero_byte_reads_as_true() =>
        Assert.True(new WireReader(new ArraySegment<byte>([0x7F])).ReadBool());

    private static byte[] Write(Action<WireWriter> write)
    {
        var writer = new WireWriter();
        write(writer);
        return writer.ToArray();
    }

    private static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));
}
