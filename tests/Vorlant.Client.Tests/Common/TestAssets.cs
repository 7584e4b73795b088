using System.Buffers.Binary;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;

namespace Vorlant.Tests.Common;

/// <summary>Small assets for catalogue fakes: sprites over a PNG header and object templates.</summary>
internal static class TestAssets
{
    public static Sprite Sprite(string name, int width = 16, int height = 16) =>
        Engine.Graphics.Sprite.FromTexture(new Texture(name, Png(width, height)), name);

    public static GameObject Template(string name) => GameObject.CreateTemplate(name);

    /// <summary>A PNG header of the given size; enough for a texture that is never decoded.</summary>
    public static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
