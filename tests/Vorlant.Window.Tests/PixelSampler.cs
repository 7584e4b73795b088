/*
 * Loads an image through Raylib and keeps it in Raylib's own memory, converting one pixel to an
 * engine colour per call, so the owner must dispose the sampler when done reading.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Window.Tests;

/// <summary>Reads single pixels of a PNG (large screenshots need no full decode into colours).</summary>
internal sealed class PixelSampler : IDisposable
{
    private Raylib_cs.Image _image;

    private PixelSampler(Raylib_cs.Image image) => _image = image;

    public int Width => _image.Width;

    public int Height => _image.Height;

    public static PixelSampler Load(string path)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (!Raylib_cs.Raylib.IsImageValid(image))
        {
            throw new InvalidDataException($"'{path}' is not a readable image.");
        }

        return new PixelSampler(image);
    }

    public Color At(Vector2 pixel)
    {
        // Rounds to the nearest whole pixel, with halves going to the even neighbour: 2.5 reads
        // pixel 2 and 3.5 reads pixel 4.
        var c = Raylib_cs.Raylib.GetImageColor(_image, (int)MathF.Round(pixel.X), (int)MathF.Round(pixel.Y));
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadImage(_image);
}
