/*
 * Draws the ring pixel by pixel into an RGBA buffer and packs that buffer by hand into a minimal
 * PNG, so no image file or imaging library is needed. Create fills the rows in the layout PNG
 * expects before compression, Encode deflates them and writes the signature and three chunks, and
 * Chunk frames each one with its length and the checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Client.Smoke;

/// <summary>A white ring with a quarter cut out, encoded as PNG: the spinner's sprite.</summary>
public static class RingTexture
{
    public static Texture Create(int size = 96)
    {
        var centre = new Vector2(size / 2f);
        // Each row has one extra leading byte, the PNG filter type, left at 0 for no filtering; at
        // size 96 a row is 385 bytes.
        var raw = new byte[size * (size * 4 + 1)];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var offset = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var distance = offset.Length();
                var inRing = distance > size * 0.32f && distance < size * 0.48f;
                // Y grows downward, so this quadrant is the upper right.
                var inGap = offset.X > 0 && offset.Y < 0;
                var i = y * (size * 4 + 1) + 1 + x * 4;
                raw[i] = raw[i + 1] = raw[i + 2] = 255;
                raw[i + 3] = inRing && !inGap ? (byte)255 : (byte)0;
            }
        }
        return new Texture("spinner ring", Encode(size, raw));
    }

    private static byte[] Encode(int size, byte[] raw)
    {
        // The zlib stream must be disposed before the buffer is read, since disposing writes the
        // last block and checksum.
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(raw);
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream stream, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum covers type and data.
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        stream.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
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
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
