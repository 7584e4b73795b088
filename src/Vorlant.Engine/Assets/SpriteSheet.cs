using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Assets;

/// <summary>Named sprites cut from one texture; rich text draws its inline sprites from one.</summary>
public sealed class SpriteSheet
{
    private readonly Dictionary<string, Sprite> _sprites;

    public SpriteSheet(string name, Texture texture, IEnumerable<Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        _sprites = sprites.ToDictionary(sprite => sprite.Name, StringComparer.Ordinal);
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The sprites by name.</summary>
    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    /// <summary>The sprite with this name, or null.</summary>
    public Sprite? Find(string spriteName) => _sprites.GetValueOrDefault(spriteName);
}
