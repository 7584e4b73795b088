/*
 * Composes the pack's images from Canvas shapes and pixel-font text. Layers are painted from back
 * to front, so the order of the calls decides what stays visible. Card, Emoji and HouseAd each
 * return a new canvas, while Shard paints one cell of a sheet the caller owns. Emblem turns an
 * emblem name into a shape for both cards and the house ad. Positions are fixed pixel numbers that
 * fit the canvas sizes used here.
 */
namespace Vorlant.ContentGenerator;

/// <summary>Draws the placeholder images: cards, emojis, shard icons and the house ad.</summary>
public static class Artist
{
    public const int CardWidth = 256;
    public const int CardHeight = 352;
    /// <summary>
    /// The side of a square cell; the sheet's grid and its sprite regions are computed from it too.
    /// </summary>
    public const int ShardSize = 64;

    private static readonly Rgba Gold = Rgba.Parse("#F5C542");

    /// <summary>A card: the unit's colour, its emblem and initials, and a star band for a non-base skin.</summary>
    public static Canvas Card(UnitArt unit, string? skin)
    {
        var colour = Rgba.Parse(unit.Color);
        var canvas = new Canvas(CardWidth, CardHeight);
        // Three nested rectangles make the rim, the face and the picture panel, each covering the
        // middle of the one before. Only the rim is mixed with gold for a skin; the face keeps the
        // unit's colour.
        canvas.FillRoundedRect(0, 0, CardWidth, CardHeight, 24, (skin is null ? colour : colour.Mix(Gold, 0.45f)).Mix(Rgba.Black, 0.55f));
        canvas.FillRoundedRect(10, 10, CardWidth - 20, CardHeight - 20, 18, colour.Mix(Rgba.White, 0.15f));
        canvas.FillRoundedRect(22, 22, CardWidth - 44, 200, 12, colour.Mix(Rgba.Black, 0.25f));
        // 122 is the panel's middle: it starts at 22 and is 200 high. The initials share this
        // centre and come after the emblem, or it would cover them.
        Emblem(canvas, unit.Emblem, CardWidth / 2, 122, 78, colour.Mix(Rgba.White, 0.55f));
        canvas.DrawTextCentered(unit.Initials, CardWidth / 2, 122, 8, Rgba.Black.Mix(colour, 0.2f));
        canvas.DrawTextCentered(unit.Id.Replace('_', ' '), CardWidth / 2, 262, 4, Rgba.White);
        if (skin is not null)
        {
            // The band runs from 296 to 332, so its text is centred on 314.
            canvas.FillRect(22, 296, CardWidth - 44, 36, Gold);
            canvas.DrawTextCentered(skin, CardWidth / 2, 314, 3, Rgba.Black);
        }
        return canvas;
    }

    /// <summary>An emoji: a round face in its colour with its text.</summary>
    public static Canvas Emoji(EmojiArt emoji)
    {
        var colour = Rgba.Parse(emoji.Color);
        var canvas = new Canvas(128, 128);
        canvas.FillCircle(64, 64, 62, colour.Mix(Rgba.Black, 0.4f));
        canvas.FillCircle(64, 64, 56, colour);
        // Texts of three or more characters get smaller letters, to stay within the face.
        canvas.DrawTextCentered(emoji.Text, 64, 64, emoji.Text.Length > 2 ? 4 : 6, Rgba.Black);
        return canvas;
    }

    /// <summary>One shard icon: a gem in the colour with initials.</summary>
    public static void Shard(Canvas sheet, int x, int y, string initials, Rgba colour)
    {
        // With a cell of 64 this is 32. The outer gem has radius 30 and reaches from 2 to 62,
        // which keeps it out of the neighbouring cells; the inner one, radius 25, leaves a dark
        // rim.
        var c = ShardSize / 2;
        sheet.FillPolygon(x + c, y + c, c - 2, 4, colour.Mix(Rgba.Black, 0.45f));
        sheet.FillPolygon(x + c, y + c, c - 7, 4, colour);
        // Cut to two characters to fit the gem; shorter initials are used as they are.
        var text = initials.Length > 2 ? initials[..2] : initials;
        sheet.DrawTextCentered(text, x + c, y + c, 2, Rgba.Black);
    }

    /// <summary>The full-screen house ad shown by the ad stand-in.</summary>
    public static Canvas HouseAd()
    {
        var canvas = new Canvas(540, 960);
        canvas.FillVerticalGradient(Rgba.Parse("#1B2A6B"), Rgba.Parse("#6B1B5E"));
        // An alpha of 230 lets about a tenth of the gradient show through, so the background has
        // to be painted first.
        canvas.FillRoundedRect(40, 140, 460, 460, 40, Rgba.Parse("#F5C542").WithAlpha(230));
        Emblem(canvas, "Hexagon", 270, 370, 170, Rgba.Parse("#1B2A6B"));
        canvas.DrawTextCentered("VORLANT", 270, 370, 8, Rgba.White);
        canvas.DrawTextCentered("PLAY NOW!", 270, 700, 8, Rgba.White);
        canvas.DrawTextCentered("HOUSE AD", 270, 820, 4, Rgba.White.WithAlpha(200));
        return canvas;
    }

    /// <summary>
    /// Names match exactly, including case. An unknown one throws, so a misspelt emblem in the
    /// manifest stops the generation.
    /// </summary>
    private static void Emblem(Canvas canvas, string emblem, int cx, int cy, int radius, Rgba colour)
    {
        switch (emblem)
        {
            case "Circle":
                canvas.FillCircle(cx, cy, radius, colour);
                break;
            case "Square":
                canvas.FillRoundedRect(cx - radius, cy - radius, radius * 2, radius * 2, radius / 5, colour);
                break;
            case "Triangle":
                // Centre and radius both grow by a fifth, so the tip stays at cy - radius as with
                // the other polygons while the body fills more of the space below. For radius 78
                // the centre moves down 15 and the radius becomes 93.
                canvas.FillPolygon(cx, cy + radius / 5, radius + radius / 5, 3, colour);
                break;
            case "Diamond":
                canvas.FillPolygon(cx, cy, radius, 4, colour);
                break;
            case "Pentagon":
                canvas.FillPolygon(cx, cy, radius, 5, colour);
                break;
            case "Hexagon":
                canvas.FillPolygon(cx, cy, radius, 6, colour);
                break;
            default:
                throw new ArgumentException($"Unknown emblem '{emblem}'.", nameof(emblem));
        }
    }
}
