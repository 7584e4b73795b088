using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Raylib.Tests;

/// <summary>A decoded screenshot with colour counting for assertions.</summary>
internal sealed class ScreenshotPixels
{
    private readonly Color[] _pixels;

    private ScreenshotPixels(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Decodes a PNG with Raylib's image loader, which needs no window.</summary>
    public static ScreenshotPixels Load(string path)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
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

    public int DistinctColors => _pixels.Distinct().Count();

    /// <summary>Pixels within <paramref name="tolerance"/> of <paramref name="color"/> in every RGB channel.</summary>
    public int CountNear(Color color, float tolerance = 0.03f) => _pixels.Count(p =>
        MathF.Abs(p.R - color.R) <= tolerance && MathF.Abs(p.G - color.G) <= tolerance && MathF.Abs(p.B - color.B) <= tolerance);

    /// <summary>
    /// Pixels of <paramref name="color"/>'s hue at any brightness above a floor, which is what a shaded
    /// surface of that colour leaves.
    /// </summary>
    public int CountSameHue(Color color, float tolerance = 0.06f) => _pixels.Count(p =>
    {
        var brightest = MathF.Max(p.R, MathF.Max(p.G, p.B));
        if (brightest < 0.25f)
            return false;
        var reference = MathF.Max(color.R, MathF.Max(color.G, color.B));
        return MathF.Abs(p.R / brightest - color.R / reference) <= tolerance &&
               MathF.Abs(p.G / brightest - color.G / reference) <= tolerance &&
               MathF.Abs(p.B / brightest - color.B / reference) <= tolerance;
    });
}
