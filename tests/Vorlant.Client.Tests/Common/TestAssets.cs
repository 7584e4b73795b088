using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Testing;

namespace Vorlant.Tests.Common;

/// <summary>Small assets for catalogue fakes: sprites over a PNG stub and object templates.</summary>
internal static class TestAssets
{
    public static Sprite Sprite(string name, int width = 16, int height = 16) =>
        Engine.Graphics.Sprite.FromTexture(new Texture(name, PngStub.Make(width, height)), name);

    public static GameObject Template(string name) => GameObject.CreateTemplate(name);
}
