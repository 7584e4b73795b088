/*
 * Turns engine colours and rectangles into the structs Raylib draws with.
 */
using Vorlant.Engine.Graphics;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Vorlant.Engine.Raylib;

/// <summary>Engine value types to their Raylib counterparts.</summary>
internal static class Conversions
{
    public static RlColor ToRaylib(this Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static RlRectangle ToRaylib(this Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>
    /// Scales and rounds before clamping: 0.5 gives 127.5 and so 128, while 1.2 gives 306 and is
    /// held at 255.
    /// </summary>
    private static byte ToByte(float component) => (byte)Math.Clamp(MathF.Round(component * 255f), 0f, 255f);
}
