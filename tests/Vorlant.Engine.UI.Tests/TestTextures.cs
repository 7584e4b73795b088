using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.UI.Tests;

/// <summary>Textures whose pixels the tests never read: only a valid PNG header is needed.</summary>
internal static class TestTextures
{
    public static readonly Texture Square = new("square", Header(2, 2));

    private static byte[] Header(int width, int height)
    {
        var bytes = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
