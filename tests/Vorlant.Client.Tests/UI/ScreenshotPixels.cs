/*
 * Turns a PNG file into an array of engine colours and counts the pixels of a region that are
 * close to a given colour. Load does the decoding and is the only way to get an instance;
 * CountNear then works on the managed copy, so the native image can be released at once.
 */
using Vorlant.Engine.Graphics;

namespace Vorlant.Tests.UI;

/// <summary>A decoded screenshot with colour counting.</summary>
internal sealed class ScreenshotPixels
{
    /// <summary>
    /// Stored row by row: the pixel at (x, y) is at index y * Width + x.
    /// </summary>
    private readonly Color[] _pixels;

    private ScreenshotPixels(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Decodes a PNG with the window backend's image loader, which needs no window.</summary>
    public static ScreenshotPixels Load(string path)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            // Checked inside the try block, so the finally block unloads the image on this path
            // too.
            if (!Raylib_cs.Raylib.IsImageValid(image))
                throw new InvalidDataException($"'{path}' is not a readable image.");
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    pixels[y * image.Width + x] = Color.FromBytes(c.R, c.G, c.B, c.A);
                }
            }
            return new ScreenshotPixels(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pixels of a region (window pixels) within <paramref name="tolerance"/> of a colour in every RGB channel.</summary>
    public int CountNear(Color color, Rect region, float tolerance = 0.03f)
    {
        var count = 0;
        // Edges are truncated to whole pixels and the far edge is excluded: X 10.6 to XMax 20.4
        // covers columns 10 to 19. The region must lie within the image, as the index is not
        // checked against the row's width.
        for (var y = (int)region.Y; y < (int)region.YMax; y++)
        {
            for (var x = (int)region.X; x < (int)region.XMax; x++)
            {
                var p = _pixels[y * Width + x];
                // Alpha is not compared.
                if (MathF.Abs(p.R - color.R) <= tolerance && MathF.Abs(p.G - color.G) <= tolerance && MathF.Abs(p.B - color.B) <= tolerance)
                    count++;
            }
        }
        return count;
    }
}
