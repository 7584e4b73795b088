using Vorlant.Engine.Graphics;
using Vorlant.Testing;

namespace Vorlant.Engine.UI.Tests;

/// <summary>Textures whose pixels the tests never read.</summary>
internal static class TestTextures
{
    public static readonly Texture Square = new("square", PngStub.Make(2, 2));
}
