/*
 * Turns a colour callback into the bytes of a complete PNG, built in memory. Encode lays out the
 * scanlines, compresses them as one zlib stream, and has Chunk frame the header, data and end
 * marker in the order the format demands. Chunk takes its checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Vorlant.Engine.Graphics;

namespace Vorlant.Testing;

/// <summary>Encodes small generated images as PNG (8-bit RGBA, no filtering), for the sprites of test scenes.</summary>
public static class PngWriter
{
    public static byte[] Encode(int width, int height, Func<int, int, Color> pixel)
    {
        // Each row is one filter byte plus four bytes per pixel, so a width of 2 takes 9 bytes.
        // The filter byte is left at 0, which means unfiltered.
        var raw = new byte[height * (width * 4 + 1)];
        for (var y = 0; y < height; y++)
        {
            var row = y * (width * 4 + 1);
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                var i = row + 1 + x * 4;
                raw[i] = ToByte(c.R);
                raw[i + 1] = ToByte(c.G);
                raw[i + 2] = ToByte(c.B);
                raw[i + 3] = ToByte(c.A);
            }
        }
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so this must end before
        // the compressed bytes are read.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream stream, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        stream.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        // The checksum covers type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typeBytes, data));
        stream.Write(number);
    }

    private static uint Crc(byte[] type, byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in type.Concat(data))
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Clamping keeps colours outside 0 to 1 from wrapping.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
