/*
 * Checks the 24-byte KCP segment header against fixed byte vectors, in both directions. Each
 * vector pairs a header with its hex form, and one theory encodes the header, compares the bytes,
 * then decodes the expected bytes and compares the header. A separate fact covers buffers one byte
 * too short, where reading and writing fail in different ways.
 */
using Vorlant.Networking.Kcp;

namespace Vorlant.Networking.Tests.Kcp;

public class KcpSegmentHeaderTests
{
    /// <summary>
    /// The hex groups follow the order of the constructor arguments. Multi-byte fields go low byte
    /// first, so 0x12345678 becomes 78563412 and the 16-bit 0x0100 becomes 0001.
    /// </summary>
    public static TheoryData<KcpSegmentHeader, string> Vectors => new()
    {
        {
            new KcpSegmentHeader(1, KcpCommand.Push, 0, 128, 0, 0, 0, 0),
            "01000000 51 00 8000 00000000 00000000 00000000 00000000"
        },
        {
            new KcpSegmentHeader(0x12345678, KcpCommand.Ack, 0, 0x0100, 0xAABBCCDD, 5, 7, 0),
            "78563412 52 00 0001 DDCCBBAA 05000000 07000000 00000000"
        },
        {
            new KcpSegmentHeader(0xFFFFFFFF, KcpCommand.WindowAsk, 0, 0, 0, 0, 0xFFFFFFFE, 0),
            "FFFFFFFF 53 00 0000 00000000 00000000 FEFFFFFF 00000000"
        },
        {
            new KcpSegmentHeader(7, KcpCommand.WindowTell, 0xFF, 0xFFFF, 1, 0x01020304, 0, 0x1400),
            "07000000 54 FF FFFF 01000000 04030201 00000000 00140000"
        },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Encodes_and_decodes_the_standard_little_endian_layout(KcpSegmentHeader header, string hex)
    {
        var expected = Convert.FromHexString(hex.Replace(" ", ""));
        var written = new byte[KcpSegmentHeader.Size];
        header.Write(written);
        Assert.Equal(expected, written);

        // Decodes the hand-written bytes rather than the encoder's output, so matching mistakes in
        // Write and TryRead cannot cancel out.
        Assert.True(KcpSegmentHeader.TryRead(expected, out var read));
        Assert.Equal(header, read);
    }

    [Fact]
    public void Reading_fewer_than_24_bytes_fails_and_writing_into_them_throws()
    {
        // A short read is an ordinary false result, while a short write buffer is a caller's
        // mistake and throws.
        Assert.False(KcpSegmentHeader.TryRead(new byte[KcpSegmentHeader.Size - 1], out _));
        Assert.Throws<ArgumentException>(() => default(KcpSegmentHeader).Write(new byte[KcpSegmentHeader.Size - 1]));
    }
}
