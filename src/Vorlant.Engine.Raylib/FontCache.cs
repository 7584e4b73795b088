using Raylib_cs;

namespace Vorlant.Engine.Raylib;

/// <summary>Bakes the TTF font into atlases on first use of each ladder size and keeps them.</summary>
internal sealed class FontCache : IDisposable
{
    private readonly byte[] _ttf;
    private readonly Dictionary<int, Font> _atlases = [];

    public FontCache(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The UI font was not found at '{path}'.", path);
        }

        _ttf = File.ReadAllBytes(path);
    }

    /// <summary>The atlas to draw <paramref name="fontSize"/> pixels from; needs an open window.</summary>
    public Font For(float fontSize)
    {
        var size = FontSizeLadder.Nearest(fontSize);
        if (_atlases.TryGetValue(size, out var font))
        {
            return font;
        }
        // Without an explicit list only ASCII would be baked.
        font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", _ttf, size, GlyphSet.Codepoints, GlyphSet.Codepoints.Length);
        if (font.GlyphCount == 0)
        {
            throw new InvalidDataException("The UI font could not be loaded.");
        }

        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _atlases[size] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var font in _atlases.Values)
        {
            Raylib_cs.Raylib.UnloadFont(font);
        }

        _atlases.Clear();
    }
}
