namespace Vorlant.Engine.Raylib;

/// <summary>The codepoints baked into every font atlas; anything else draws as the font's fallback glyph.</summary>
internal static class GlyphSet
{
    public static readonly int[] Codepoints = Build();

    private static int[] Build()
    {
        var codepoints = new List<int>();
        AddRange(codepoints, 0x20, 0x7E);     // ASCII
        AddRange(codepoints, 0xA0, 0xFF);     // Latin-1
        // Cyrillic without the historic letters and combining marks (0x460-0x48F), whose tall glyphs
        // overflow the atlas cells and no modern language needs.
        AddRange(codepoints, 0x400, 0x45F);
        AddRange(codepoints, 0x490, 0x4FF);
        AddRange(codepoints, 0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        codepoints.AddRange([0x20AC, 0x20BD, 0x2116, 0x2122]); // euro, rouble, numero, trade mark
        return [.. codepoints];
    }

    private static void AddRange(List<int> codepoints, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            codepoints.Add(c);
        }
    }
}
