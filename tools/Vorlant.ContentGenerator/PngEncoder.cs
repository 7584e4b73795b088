/*
 * Encode turns a canvas into a PNG: the signature, then the chunks IHDR, IDAT and IEND, each
 * framed by WriteChunk with its length and checksum. The pixel rows are compressed into a buffer
 * of their own first, because a chunk's length goes out ahead of its data. Crc32 reads a table
 * built once, when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vorlant.ContentGenerator;

/// <summary>
/// Writes 8-bit RGBA PNG files with no ancillary chunks and a fixed compression level, so the same pixels
/// always give the same bytes.
/// </summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Canvas canvas)
    {
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        // Bytes 10 to 12 stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, canvas.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), canvas.Height);
        header[8] = 8; // bit depth
        header[9] = 6; // colour type RGBA
        WriteChunk(output, "IHDR"u8, header);

        using (var raw = new MemoryStream())
        {
            // Closing this stream writes the last compressed block and the zlib checksum, so it
            // must be disposed before raw is read; leaveOpen keeps raw usable afterwards.
            using (var zlib = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                // One filter byte, then four bytes per pixel: a canvas 2 pixels wide gives rows of
                // 9 bytes.
                var row = new byte[1 + canvas.Width * 4];
                for (var y = 0; y < canvas.Height; y++)
                {
                    row[0] = 0; // filter: none
                    canvas.Pixels.AsSpan(y * canvas.Width * 4, canvas.Width * 4).CopyTo(row.AsSpan(1));
                    zlib.Write(row);
                }
            }
            WriteChunk(output, "IDAT"u8, raw.ToArray());
        }
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    /// <summary>The CRC-32 that PNG chunks carry.</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        // The checksum covers type and data but not the length, so those two are joined first.
        var typed = new byte[4 + data.Length];
        type.CopyTo(typed);
        data.CopyTo(typed.AsSpan(4));
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        output.Write(number);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // The polynomial is in bit-reversed form, which matches the right shift in Crc32.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }
        return table;
    }
}
