/*
 * Checks how a sprite sheet indexes the glyphs it is built from: sprites and glyphs are looked up
 * by exact, case-sensitive name, and the constructor refuses entries that would make that index
 * ambiguous or mix textures. The tests share one 4 × 2 texture and cut 2 × 2 sprites from it at x
 * = 0 and x = 2.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Testing;

namespace Vorlant.Engine.Tests.Assets;

public sealed class SpriteSheetTests
{
    private static readonly Texture Icons = new("icons", PngWriter.Encode(4, 2, (_, _) => Color.White));

    [Fact]
    public void Sprites_and_their_text_glyphs_are_found_by_their_exact_name()
    {
        var coin = Cut(Icons, "coin", 0);
        var sheet = new SpriteSheet("icons", Icons, [new SpriteGlyph("coin", coin, Advance: 1.5f), new SpriteGlyph("gem", Cut(Icons, "gem", 2))]);

        Assert.Same(coin, sheet.Find("coin"));
        Assert.True(sheet.TryGetGlyph("coin", out var glyph));
        Assert.Equal((coin, 1.5f), (glyph.Sprite, glyph.Advance));
        Assert.Null(sheet.Find("Coin"));
        Assert.False(sheet.TryGetGlyph("Coin", out _));
        Assert.Equal(["coin", "gem"], sheet.Sprites.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_repeated_name_or_a_sprite_of_another_texture_is_refused()
    {
        var other = new Texture("other", PngWriter.Encode(2, 2, (_, _) => Color.White));

        // The sprites themselves are named differently, so it is the repeated glyph name that
        // causes the refusal.
        Assert.Throws<ArgumentException>(() => new SpriteSheet("icons", Icons, [new SpriteGlyph("coin", Cut(Icons, "a", 0)), new SpriteGlyph("coin", Cut(Icons, "b", 2))]));
        Assert.Throws<ArgumentException>(() => new SpriteSheet("icons", Icons, [new SpriteGlyph("coin", Cut(other, "coin", 0))]));
    }

    private static Sprite Cut(Texture texture, string name, int x) => new(name, texture, new Rect(x, 0, 2, 2), new Vector2(0.5f));
}
