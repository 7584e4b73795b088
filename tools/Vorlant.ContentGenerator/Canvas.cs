/*
 * Holds an image as a byte array and draws filled shapes into it. Shapes either fill a rectangle
 * directly or go through FillWhere, which tests the pixels of a bounding box, and both end in Set.
 * Set is therefore the one place where drawing is clipped to the canvas and translucent colours
 * are blended. Later calls paint over earlier ones.
 */
namespace Vorlant.ContentGenerator;

/// <summary>An RGBA pixel grid with the few drawing operations placeholder art needs; no anti-aliasing, so output is exact.</summary>
public sealed class Canvas
{
    /// <summary>
    /// A new array is zeroed, so the canvas starts fully transparent and the first colour set on a
    /// pixel is stored unblended.
    /// </summary>
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major RGBA bytes.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Unlike Set, reading does not clip: x and y must lie on the canvas, since an x past the right
    /// edge would read from the next row.
    /// </summary>
    public Rgba this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }

    public void Set(int x, int y, Rgba colour)
    {
        // Points outside are dropped silently, which lets shapes and text hang over the edges.
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        var i = (y * Width + x) * 4;
        // An opaque colour hides what is below, and a transparent pixel has nothing to blend with,
        // so both cases copy. This also keeps outA above zero for the divisions below.
        if (colour.A == 255 || Pixels[i + 3] == 0)
        {
            Pixels[i] = colour.R;
            Pixels[i + 1] = colour.G;
            Pixels[i + 2] = colour.B;
            Pixels[i + 3] = colour.A;
            return;
        }
        // Source-over blending onto an opaque or translucent pixel.
        var under = this[x, y];
        // Each channel is weighted by its alpha and divided by the resulting alpha, as stored
        // colours are not premultiplied. Black at alpha 51 (a = 0.2) over opaque white gives outA
        // = 1 and a channel of 255 × 0.8 = 204.
        var a = colour.A / 255f;
        var outA = a + under.A / 255f * (1 - a);
        Pixels[i] = (byte)Math.Round((colour.R * a + under.R * (under.A / 255f) * (1 - a)) / outA);
        Pixels[i + 1] = (byte)Math.Round((colour.G * a + under.G * (under.A / 255f) * (1 - a)) / outA);
        Pixels[i + 2] = (byte)Math.Round((colour.B * a + under.B * (under.A / 255f) * (1 - a)) / outA);
        Pixels[i + 3] = (byte)Math.Round(outA * 255);
    }

    public void Fill(Rgba colour) => FillRect(0, 0, Width, Height, colour);

    public void FillRect(int x, int y, int width, int height, Rgba colour)
    {
        // The right and bottom ends are exclusive, and a width or height of zero or less draws
        // nothing.
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                Set(px, py, colour);
            }
        }
    }

    /// <summary>A vertical gradient over the whole canvas.</summary>
    public void FillVerticalGradient(Rgba top, Rgba bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 makes the last row exactly the bottom colour: three rows mix
            // at 0, 0.5 and 1. A single row would divide zero by zero, so it takes the top colour.
            FillRect(0, y, Width, 1, top.Mix(bottom, Height == 1 ? 0 : (float)y / (Height - 1)));
        }
    }

    public void FillRoundedRect(int x, int y, int width, int height, int radius, Rgba colour) =>
        FillWhere(x, y, width, height, colour, (px, py) =>
        {
            // How far the pixel lies outside the span between the corner centres, or 0 within it.
            // With x = 0, width 10 and radius 3, px 3 to 6 give 0 and px 0 and 9 give 3. Only
            // where dx and dy are both positive does the circle test cut a corner.
            var dx = Math.Max(Math.Max(x + radius - px, px - (x + width - 1 - radius)), 0);
            var dy = Math.Max(Math.Max(y + radius - py, py - (y + height - 1 - radius)), 0);
            return dx * dx + dy * dy <= radius * radius;
        });

    /// <summary>
    /// The thickness grows inwards, so the outline stays within the given rectangle.
    /// </summary>
    public void StrokeRect(int x, int y, int width, int height, int thickness, Rgba colour)
    {
        FillRect(x, y, width, thickness, colour);
        FillRect(x, y + height - thickness, width, thickness, colour);
        FillRect(x, y, thickness, height, colour);
        FillRect(x + width - thickness, y, thickness, height, colour);
    }

    /// <summary>
    /// The box is one wider than twice the radius because the pixels at both -radius and +radius
    /// belong to the circle.
    /// </summary>
    public void FillCircle(int cx, int cy, int radius, Rgba colour) =>
        FillWhere(cx - radius, cy - radius, radius * 2 + 1, radius * 2 + 1, colour,
            (px, py) => (px - cx) * (px - cx) + (py - cy) * (py - cy) <= radius * radius);

    /// <summary>A regular polygon with <paramref name="sides"/> corners, the first pointing up.</summary>
    public void FillPolygon(int cx, int cy, int radius, int sides, Rgba colour)
    {
        // Corners run clockwise on screen, as y grows downwards: four sides give top, right,
        // bottom, left. The edge test below relies on this direction.
        var corners = Enumerable.Range(0, sides)
            .Select(i => (X: cx + radius * Math.Sin(2 * Math.PI * i / sides), Y: cy - radius * Math.Cos(2 * Math.PI * i / sides)))
            .ToArray();
        FillWhere(cx - radius, cy - radius, radius * 2 + 1, radius * 2 + 1, colour, (px, py) =>
        {
            // Inside a convex polygon: on the same side of every edge.
            for (var i = 0; i < sides; i++)
            {
                // The modulo joins the last corner to the first. The cross product uses the
                // pixel's centre, hence the 0.5, and is negative outside the edge. With corners
                // (0, -10) and (10, 0), pixel (0, 0) gives 10 × 10.5 - 10 × 0.5 = 100 and passes.
                var (ax, ay) = corners[i];
                var (bx, by) = corners[(i + 1) % sides];
                if ((bx - ax) * (py + 0.5 - ay) - (by - ay) * (px + 0.5 - ax) < 0)
                {
                    return false;
                }
            }
            return true;
        });
    }

    /// <summary>Text in the built-in pixel font, centred on (cx, cy), each font pixel drawn as a <paramref name="scale"/>-sized square.</summary>
    public void DrawTextCentered(string text, int cx, int cy, int scale, Rgba colour)
    {
        // The font measures in its own pixels, so width and height are scaled before they are
        // halved to find the top left corner.
        var width = PixelFont.MeasureWidth(text) * scale;
        var left = cx - width / 2;
        var top = cy - PixelFont.GlyphHeight * scale / 2;
        foreach (var (gx, gy) in PixelFont.Pixels(text))
        {
            FillRect(left + gx * scale, top + gy * scale, scale, scale, colour);
        }
    }

    /// <summary>
    /// The box must enclose the whole shape, as nothing outside it is tested. The test gets canvas
    /// coordinates, and each pixel is visited once, so a translucent shape blends evenly.
    /// </summary>
    private void FillWhere(int x, int y, int width, int height, Rgba colour, Func<int, int, bool> inside)
    {
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                if (inside(px, py))
                {
                    Set(px, py, colour);
                }
            }
        }
    }
}
