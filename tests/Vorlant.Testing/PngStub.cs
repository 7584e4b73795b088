using System.Buffers.Binary;

namespace Vorlant.Testing;

/// <summary>The head of a PNG file: enough for a texture that reads only its size and is never decoded.</summary>
public static class PngStub
{
    private const int HeaderLength = 33;

    /// <summary>A PNG signature and header chunk of the given size, followed by <paramref name="fillerBytes"/> bytes that vary with <paramref name="seed"/>.</summary>
    public static byte[] Make(int width, int height, int fillerBytes = 0, byte seed = 0)
    {
        var bytes = new byte[HeaderLength + fillerBytes];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        for (var i = HeaderLength; i < bytes.Length; i++)
        {
            bytes[i] = (byte)(i + seed);
        }

        return bytes;
    }
}
