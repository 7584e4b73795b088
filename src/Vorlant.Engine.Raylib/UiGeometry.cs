/*
 * Sends UI quads, radial fills and gradient text to Raylib's render batch vertex by vertex. Sprite
 * quads and glyphs both go through one quad routine, while radial fills emit their own triangles.
 * All three turn pixel regions into texture coordinates by dividing by the texture size, and order
 * the vertices by a winding test. Textures and fonts come from the shared caches, so drawing may
 * load them and needs the window open.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Vorlant.Engine.Raylib;

/// <summary>The UI commands that need their own vertices: sprites on any quad, radial fills and glyphs with corner colours.</summary>
/// <remarks>
/// Vertices go out in the winding the batch treats as front-facing (the one of raylib's own textured quads),
/// whatever the corners' order on the screen: a mirrored quad would otherwise be culled when the batch is drawn.
/// </remarks>
internal sealed class UiGeometry(TextureCache textures, FontCache fonts)
{
    public void DrawQuad(SpriteQuadCommand c)
    {
        var (texture, width, height) = TextureOf(c.Sprite);
        var region = c.Sprite?.Region ?? new Rect(0f, 0f, width, height);
        var color = c.Tint.ToRaylib();
        Quad(texture, width, height, region, c.TopLeft, c.TopRight, c.BottomRight, c.BottomLeft, color, color, color, color);
    }

    public void DrawRadial(RadialSpriteCommand c)
    {
        var fan = RadialFillGeometry.Build(c.Amount, c.Origin, c.Clockwise);
        // Fewer than three points make no triangle, so nothing is drawn and the texture is not
        // even looked up.
        if (fan.Count < 3)
        {
            return;
        }

        var (texture, width, height) = TextureOf(c.Sprite);
        var region = c.Sprite?.Region ?? new Rect(0f, 0f, width, height);
        var color = c.Tint.ToRaylib();
        // Each slice of the fan is a quad with its last corner doubled, the way the batch draws triangles.
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin((int)DrawMode.Quads);
            // Swapping the two outer points reverses the winding without changing the triangle's
            // shape.
            var (b, c2) = IsFrontFacing(fan[0], fan[i], fan[i + 1]) ? (fan[i], fan[i + 1]) : (fan[i + 1], fan[i]);
            foreach (var point in new[] { fan[0], b, c2, c2 })
            {
                // Fan points are fractions of the rectangle, used for both texture and screen.
                // With a region at X 64, 32 wide, in a 128-wide texture, x = 0.5 samples u = 80 /
                // 128 = 0.625 and lands halfway across the destination.
                Vertex(color, (region.X + point.X * region.Width) / width, (region.Y + point.Y * region.Height) / height,
                    new Vector2(c.Destination.X + point.X * c.Destination.Width, c.Destination.Y + point.Y * c.Destination.Height));
            }

            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>One line of text, each glyph's corners in the gradient's colours.</summary>
    public void DrawGradientLine(string line, float fontSize, Vector2 position, CornerColors gradient)
    {
        var font = fonts.For(fontSize);
        // The atlas is baked at a ladder size, so its metrics need scaling: 30 pixels draws from
        // the 32 atlas at 0.9375.
        var scale = fontSize / font.BaseSize;
        var padding = font.GlyphPadding;
        var (tl, tr, bl, br) = (gradient.TopLeft.ToRaylib(), gradient.TopRight.ToRaylib(), gradient.BottomLeft.ToRaylib(), gradient.BottomRight.ToRaylib());
        var x = position.X;
        foreach (var rune in line.EnumerateRunes())
        {
            var codepoint = rune.Value;
            var glyph = Raylib_cs.Raylib.GetGlyphInfo(font, codepoint);
            var rec = Raylib_cs.Raylib.GetGlyphAtlasRec(font, codepoint);
            // White space gets no quad but still moves the pen below.
            if (!Rune.IsWhiteSpace(rune))
            {
                // Source and quad both grow by the padding on each side, so the glyph keeps its
                // place and scale and its soft edge is not cut off.
                var left = x + (glyph.OffsetX - padding) * scale;
                var top = position.Y + (glyph.OffsetY - padding) * scale;
                var w = (rec.Width + 2 * padding) * scale;
                var h = (rec.Height + 2 * padding) * scale;
                var source = new Rect(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
                // Corners and colours run clockwise from the top left, so bottom right comes
                // before bottom left here, unlike in the tuple above.
                Quad(font.Texture.Id, font.Texture.Width, font.Texture.Height, source,
                    new Vector2(left, top), new Vector2(left + w, top), new Vector2(left + w, top + h), new Vector2(left, top + h), tl, tr, br, bl);
            }
            // A glyph without an advance of its own moves the pen by its atlas width instead.
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
        }
    }

    /// <summary>
    /// With no sprite, falls back to Raylib's white default texture with size 1 by 1, so the
    /// callers' full region maps to 0..1 and the tint shows as a plain fill.
    /// </summary>
    private (uint Texture, float Width, float Height) TextureOf(Sprite? sprite)
    {
        if (sprite is null)
        {
            return (Rlgl.GetTextureIdDefault(), 1f, 1f);
        }

        var texture = textures.For(sprite.Texture);
        return (texture.Id, texture.Width, texture.Height);
    }

    private static void Quad(
        uint texture, float width, float height, Rect region,
        Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft,
        RlColor cTopLeft, RlColor cTopRight, RlColor cBottomRight, RlColor cBottomLeft)
    {
        // Makes room for four vertices before the quad begins, as a full batch is drawn at this
        // point and not halfway through the quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        // An upright unit square gives 0 * 1 - 1 * 1 = -1 and passes; mirrored left to right it
        // gives 1 and takes the other branch.
        if (IsFrontFacing(topLeft, bottomLeft, bottomRight))
        {
            Vertex(cTopLeft, region.X / width, region.Y / height, topLeft);
            Vertex(cBottomLeft, region.X / width, region.YMax / height, bottomLeft);
            Vertex(cBottomRight, region.XMax / width, region.YMax / height, bottomRight);
            Vertex(cTopRight, region.XMax / width, region.Y / height, topRight);
        }
        else
        {
            // The same corners in reverse order: each keeps its own colour and texture coordinate,
            // so the picture stays mirrored and only the winding changes.
            Vertex(cTopLeft, region.X / width, region.Y / height, topLeft);
            Vertex(cTopRight, region.XMax / width, region.Y / height, topRight);
            Vertex(cBottomRight, region.XMax / width, region.YMax / height, bottomRight);
            Vertex(cBottomLeft, region.X / width, region.YMax / height, bottomLeft);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The winding of top-left, bottom-left, bottom-right of an upright rectangle on the y-down screen.</summary>
    private static bool IsFrontFacing(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) <= 0f;

    /// <summary>
    /// Colour and texture coordinate are current state that Vertex2f picks up, so both must be set
    /// before it.
    /// </summary>
    private static void Vertex(RlColor color, float u, float v, Vector2 position)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
