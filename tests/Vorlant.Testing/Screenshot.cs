/*
 * Decodes a PNG into a row-major array of colours and counts the pixels that match a colour. Load
 * checks the signature, walks the chunks to read the header and gather the image data, inflates
 * that data, and has Unfilter undo the per-row prediction. The public counting methods each supply
 * a predicate to the private Count, which scans the chosen region. The pixels are not changed
 * after loading, so counts can be taken in any order.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Vorlant.Engine.Graphics;

namespace Vorlant.Testing;

/// <summary>A decoded screenshot with colour counting for assertions.</summary>
/// <remarks>Reads the 8-bit RGB and RGBA PNGs that the window writes, in managed code, so no window or native loader is needed.</remarks>
public sealed class Screenshot
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly Color[] _pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rows are stored top first, so at a width of 10 the pixel (3, 2) is at index 23.
    /// </summary>
    public Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>
    /// Scans the whole image on each read, so keep the result when it is needed repeatedly.
    /// </summary>
    public int DistinctColors => _pixels.Distinct().Count();

    /// <summary>Decodes a non-interlaced 8-bit RGB or RGBA PNG.</summary>
    /// <exception cref="InvalidDataException">Not such a PNG.</exception>
    public static Screenshot Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException($"'{path}' is not a PNG image.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var offset = 8; offset + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Colour type 2 is RGB and 6 is RGBA; the channel count sets the row length and
                // the filter distance later.
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"'{path}': colour type {data[9]} is not read here."),
                };
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException($"'{path}': only 8-bit, non-interlaced images are read here.");
                }
            }
            else if (type == "IDAT")
            {
                // An encoder may split one zlib stream over several IDAT chunks, so they are
                // joined before inflating.
                compressed.Write(data);
            }
            // The 12 covers the length, type and checksum fields, four bytes each; the checksum is
            // not examined. A 13-byte header chunk at offset 8 leads to offset 33.
            offset += 12 + length;
        }
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new Screenshot(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>Pixels of a region (the whole image by default) within <paramref name="tolerance"/> of a colour in every RGB channel.</summary>
    public int CountNear(Color color, Rect? region = null, float tolerance = 0.03f) =>
        Count(region, p => MathF.Abs(p.R - color.R) <= tolerance && MathF.Abs(p.G - color.G) <= tolerance && MathF.Abs(p.B - color.B) <= tolerance);

    /// <summary>
    /// Pixels of <paramref name="color"/>'s hue at any brightness above a floor, which is what a shaded surface of
    /// that colour leaves.
    /// </summary>
    public int CountSameHue(Color color, float tolerance = 0.06f, Rect? region = null)
    {
        // Dividing by the brightest channel cancels shading: (0.8, 0.4, 0) and (0.4, 0.2, 0) both
        // become (1, 0.5, 0). The reference colour needs a channel above zero.
        var reference = MathF.Max(color.R, MathF.Max(color.G, color.B));
        return Count(region, p =>
        {
            var brightest = MathF.Max(p.R, MathF.Max(p.G, p.B));
            // The floor is tested first, so black pixels never reach the divisions.
            return brightest >= 0.25f &&
                   MathF.Abs(p.R / brightest - color.R / reference) <= tolerance &&
                   MathF.Abs(p.G / brightest - color.G / reference) <= tolerance &&
                   MathF.Abs(p.B / brightest - color.B / reference) <= tolerance;
        });
    }

    private int Count(Rect? region, Func<Color, bool> match)
    {
        // The region is clipped to the image and its edges are truncated to whole pixels, the far
        // edge excluded: X from 2.5 to 5.5 covers columns 2, 3 and 4.
        var area = region ?? new Rect(0, 0, Width, Height);
        var count = 0;
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(Height, (int)area.YMax); y++)
        {
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(Width, (int)area.XMax); x++)
            {
                if (match(this[x, y]))
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static Color[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Starts as zeros, which the format prescribes as the row above the first. The two buffers
        // swap after each row.
        var previous = new byte[stride];
        var current = new byte[stride];
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Bytes are decoded in place, so this reads an already restored byte of the same
                // channel one pixel back, or 0 for the first pixel.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The cast keeps the sum modulo 256, as PNG filtering requires: 250 plus a
                // prediction of 10 gives 4.
                current[i] = (byte)(current[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
            for (var x = 0; x < width; x++)
            {
                var i = x * channels;
                pixels[y * width + x] = Color.FromBytes(current[i], current[i + 1], current[i + 2], channels == 4 ? current[i + 3] : (byte)255);
            }
            (previous, current) = (current, previous);
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// estimate is 18 and the distances are 8, 2 and 6, so 20 is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
