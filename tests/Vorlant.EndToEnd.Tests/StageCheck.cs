using Vorlant.Engine.Graphics;
using Vorlant.Testing;

namespace Vorlant.EndToEnd.Tests;

/// <summary>
/// What a stage's screenshot must show: the share of a region's pixels that match, between two bounds. The region is
/// in design coordinates (the 1080×1920 reference canvas), so the check holds at any window size of that shape.
/// </summary>
internal sealed record StageCheck(string Stage, string What, Rect Region, Func<Color, bool> Match, float AtLeast, float AtMost = 1f)
{
    private const float DesignWidth = 1080f;

    /// <summary>The share of the region's pixels in <paramref name="shot"/> that match.</summary>
    public float Share(Screenshot shot)
    {
        var scale = shot.Width / DesignWidth;
        int x0 = (int)(Region.X * scale), y0 = (int)(Region.Y * scale);
        int x1 = Math.Min(shot.Width, (int)(Region.XMax * scale)), y1 = Math.Min(shot.Height, (int)(Region.YMax * scale));
        var matching = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Match(shot[x, y]))
                {
                    matching++;
                }
            }
        }
        return matching / (float)Math.Max(1, (x1 - x0) * (y1 - y0));
    }

    /// <summary>True when a pixel is within three hundredths of <paramref name="color"/> in every channel.</summary>
    public static Func<Color, bool> Near(Color color) =>
        p => MathF.Abs(p.R - color.R) <= 0.03f && MathF.Abs(p.G - color.G) <= 0.03f && MathF.Abs(p.B - color.B) <= 0.03f;

    public override string ToString() => $"{Stage}: {What}";
}
