namespace Vorlant.Engine.Graphics;

/// <summary>Named sprites cut from one texture: the catalogue loads them, rich text draws its inline sprites from one.</summary>
/// <remarks>Names are case-sensitive.</remarks>
public sealed class SpriteSheet
{
    private readonly Dictionary<string, SpriteGlyph> _glyphs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    /// <summary>Creates the sheet.</summary>
    /// <exception cref="ArgumentException">Two glyphs share a name, or a glyph's sprite is cut from another texture.</exception>
    public SpriteSheet(string name, Texture texture, IEnumerable<SpriteGlyph> glyphs)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(glyphs);
        Name = name;
        Texture = texture;
        foreach (var glyph in glyphs)
        {
            if (!ReferenceEquals(glyph.Sprite.Texture, texture))
            {
                throw new ArgumentException($"Sprite '{glyph.Name}' is not cut from the sheet's texture '{texture.Name}'.", nameof(glyphs));
            }

            if (!_glyphs.TryAdd(glyph.Name, glyph))
            {
                throw new ArgumentException($"Sheet '{name}' has two sprites named '{glyph.Name}'.", nameof(glyphs));
            }

            _sprites.Add(glyph.Name, glyph.Sprite);
        }
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The sprites by name.</summary>
    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    /// <summary>The glyphs, one per name.</summary>
    public IReadOnlyCollection<SpriteGlyph> Glyphs => _glyphs.Values;

    /// <summary>The sprite with this name, or null.</summary>
    public Sprite? Find(string spriteName) => _sprites.GetValueOrDefault(spriteName);

    /// <summary>The glyph with this name.</summary>
    public bool TryGetGlyph(string name, out SpriteGlyph glyph) => _glyphs.TryGetValue(name, out glyph!);
}
