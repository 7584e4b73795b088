namespace Vorlant.Engine.UI.Text;

/// <summary>Named sprites for inline sprite tags of rich text.</summary>
public sealed class SpriteSheet
{
    private readonly Dictionary<string, SpriteGlyph> _glyphs;

    public SpriteSheet(string name, IEnumerable<SpriteGlyph> glyphs)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        Name = name;
        _glyphs = [];
        foreach (var glyph in glyphs)
            _glyphs[glyph.Name] = glyph;
    }

    public string Name { get; }

    public IReadOnlyCollection<SpriteGlyph> Glyphs => _glyphs.Values;

    /// <summary>The glyph of a name (names are case-sensitive).</summary>
    public bool TryGetGlyph(string name, out SpriteGlyph glyph) => _glyphs.TryGetValue(name, out glyph!);
}
