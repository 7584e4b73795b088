/*
 * Turns UI commands into Raylib calls in list order, so a later command paints over an earlier
 * one. Plain shapes, sprites and text are drawn here, while sprite quads, radial sprites and
 * gradient text go to the geometry helper. Clip commands change a stack whose current rectangle
 * becomes Raylib's scissor, so what a command shows depends on the pushes and pops before it.
 */
using System.Numerics;
using Raylib_cs;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Vorlant.Engine.Raylib;

/// <summary>Draws the UI pass of a draw list in screen pixels.</summary>
internal sealed class UiRenderer(TextureCache textures, FontCache fonts, ITextMeasurer measurer)
{
    private readonly ClipStack _clips = new();
    private readonly UiGeometry _geometry = new(textures, fonts);

    public void Draw(IReadOnlyList<UiCommand> commands)
    {
        foreach (var command in commands)
        {
            switch (command)
            {
                case FillRectCommand c:
                    DrawRectangleRec(c.Rect.ToRaylib(), c.Color.ToRaylib());
                    break;
                case RoundedRectCommand c:
                    DrawRounded(c);
                    break;
                case RectOutlineCommand c:
                    DrawRectangleLinesEx(c.Rect.ToRaylib(), c.Thickness, c.Color.ToRaylib());
                    break;
                case SpriteCommand c:
                    DrawSprite(c);
                    break;
                case TextCommand c:
                    DrawTextBlock(c);
                    break;
                case SpriteQuadCommand c:
                    _geometry.DrawQuad(c);
                    break;
                case RadialSpriteCommand c:
                    _geometry.DrawRadial(c);
                    break;
                case PushClipCommand c:
                    ApplyScissor(_clips.Push(c.Rect));
                    break;
                case PopClipCommand:
                    // The scissor is switched off first because a pop that leaves no outer clip
                    // must open the whole screen again; an outer clip, if there is one, is then
                    // put back.
                    EndScissorMode();
                    if (_clips.Pop() is { } outer)
                    {
                        ApplyScissor(outer);
                    }

                    break;
            }
        }
        // Pushes without a matching pop would otherwise carry their clip into whatever is drawn
        // next, and into the next call through the kept stack.
        if (_clips.Depth > 0)
        {
            EndScissorMode();
            _clips.Clear();
        }
    }

    private static void DrawRounded(RoundedRectCommand c)
    {
        // A rectangle without width or height is skipped, which also keeps the division below away
        // from zero. A radius of 8 on a 100 by 40 rectangle gives 8 / 20 = 0.4; from 20 upwards
        // the ends are fully round.
        var shorter = MathF.Min(c.Rect.Width, c.Rect.Height);
        if (shorter <= 0f)
        {
            return;
        }
        // Raylib's roundness is the radius as a fraction of half the shorter side.
        var roundness = Math.Clamp(c.Radius / (shorter / 2f), 0f, 1f);
        DrawRectangleRounded(c.Rect.ToRaylib(), roundness, 0, c.Color.ToRaylib());
    }

    private void DrawSprite(SpriteCommand c)
    {
        var texture = textures.For(c.Sprite.Texture);
        var source = c.Sprite.Region.ToRaylib();
        var tint = c.Tint.ToRaylib();
        // Slicing needs both the command's request and a sprite that has it; otherwise the whole
        // region is stretched. The border's X, Y, Z and W serve as left, top, right and bottom,
        // and the casts drop fractions.
        if (c.Sliced && c.Sprite.IsSliced)
        {
            var border = c.Sprite.Border;
            var patch = new NPatchInfo
            {
                Source = source,
                Left = (int)border.X,
                Top = (int)border.Y,
                Right = (int)border.Z,
                Bottom = (int)border.W,
                Layout = NPatchLayout.NinePatch,
            };
            DrawTextureNPatch(texture, patch, c.Destination.ToRaylib(), Vector2.Zero, 0f, tint);
        }
        else
        {
            DrawTexturePro(texture, source, c.Destination.ToRaylib(), Vector2.Zero, 0f, tint);
        }
    }

    private void DrawTextBlock(TextCommand c)
    {
        if (c.Text.Length == 0 || c.FontSize <= 0f)
        {
            return;
        }

        var font = fonts.For(c.FontSize);
        var color = c.Color.ToRaylib();
        var lineHeight = TextLayout.LineHeight(c.FontSize);
        var lines = TextLayout.BreakLines(c.Text, c.FontSize, c.MaxWidth, measurer);
        for (var i = 0; i < lines.Count; i++)
        {
            // A blank line draws nothing, yet i still counts it, so the text below keeps its
            // place.
            if (lines[i].Length == 0)
            {
                continue;
            }
            // Whole pixels keep the glyphs' edges on texel boundaries, which is what keeps them sharp.
            var position = new Vector2(MathF.Round(c.Position.X), MathF.Round(c.Position.Y + i * lineHeight));
            if (c.Gradient is { } gradient)
            {
                _geometry.DrawGradientLine(lines[i], c.FontSize, position, gradient);
            }
            else
            {
                DrawTextEx(font, lines[i], position, c.FontSize, 0f, color);
            }
        }
    }

    private static void ApplyScissor(Rect clip)
    {
        // Rounds outward so that partly covered pixels stay visible: X 10.4 and XMax 20.2 give x
        // 10 and width 21 - 10 = 11.
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        BeginScissorMode(x, y, (int)MathF.Ceiling(clip.XMax) - x, (int)MathF.Ceiling(clip.YMax) - y);
    }
}
