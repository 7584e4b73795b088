/*
 * Holds a colour as four bytes and converts it from and to "#RRGGBB" text, with mixing and alpha
 * replacement that return new values.
 */
using System.Globalization;

namespace Vorlant.ContentGenerator;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB".</summary>
    public static Rgba Parse(string html)
    {
        if (html.Length != 7 || html[0] != '#')
        {
            throw new FormatException($"'{html}' is not a #RRGGBB colour.");
        }

        // Six hex digits fit in 24 bits, and each cast keeps the low byte of its shift: "#FF8000"
        // gives 255, 128 and 0.
        var value = int.Parse(html.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>Mixes towards <paramref name="other"/> by <paramref name="t"/> (0 to 1).</summary>
    public Rgba Mix(Rgba other, float t) => new(
        (byte)Math.Round(R + (other.R - R) * t),
        (byte)Math.Round(G + (other.G - G) * t),
        (byte)Math.Round(B + (other.B - B) * t),
        (byte)Math.Round(A + (other.A - A) * t));

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha is dropped, which keeps the text in the form Parse accepts; a translucent colour comes
    /// back opaque.
    /// </summary>
    public string ToHtml() => $"#{R:X2}{G:X2}{B:X2}";
}
