namespace Vorlant.Engine.Graphics;

/// <summary>
/// An image held in its encoded form (PNG); the backend decodes and uploads it on first use,
/// so headless runs never need a decoder.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string name, byte[] encodedPng)
    {
        Name = name;
        EncodedPng = encodedPng;
        (Width, Height) = ReadPngSize(encodedPng);
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per texture instance; the backend keys its GPU cache by it.</summary>
    public int Id { get; }

    public string Name { get; }

    public byte[] EncodedPng { get; }

    public int Width { get; }

    public int Height { get; }

    private static (int Width, int Height) ReadPngSize(byte[] png)
    {
        // Signature (8 bytes), IHDR length and type (8 bytes), then big-endian width and height.
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG image.");
        }

        var width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        var height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        return (width, height);
    }
}
