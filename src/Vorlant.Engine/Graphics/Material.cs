using System.Numerics;

namespace Vorlant.Engine.Graphics;

/// <summary>
/// How a surface looks: a colour (its alpha makes it see-through), an optional main texture with scale,
/// offset and scrolling, whether light and shadow shade it, and further named texture slots.
/// </summary>
/// <remarks>
/// "_MainTex" names the main texture in the named accessors; other names are kept for the code that sets
/// them but are not drawn. A material is shared by every renderer that holds it.
/// </remarks>
public sealed class Material
{
    /// <summary>The name under which the named accessors reach the main texture.</summary>
    public const string MainTextureName = "_MainTex";

    private readonly Dictionary<string, TextureSlot> _slots = new(StringComparer.Ordinal);

    /// <summary>A white, lit material without a texture.</summary>
    public Material(string name = "Material")
    {
        Name = name;
        _slots[MainTextureName] = new TextureSlot();
    }

    /// <summary>A copy of another material, with copies of its texture slots.</summary>
    public Material(Material source)
        : this(source.Name)
    {
        Color = source.Color;
        Lit = source.Lit;
        TextureScrollSpeed = source.TextureScrollSpeed;
        foreach (var (name, slot) in source._slots)
        {
            _slots[name] = slot with { };
        }
    }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>The surface colour, multiplied with the texture; alpha below 1 draws it see-through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the light shades the surface; unlit surfaces show their colour as it is (fog still applies).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>The main texture, or null for plain colour.</summary>
    public Texture? MainTexture
    {
        get => _slots[MainTextureName].Texture;
        set => _slots[MainTextureName].Texture = value;
    }

    /// <summary>How often the main texture repeats across the surface.</summary>
    public Vector2 MainTextureScale
    {
        get => _slots[MainTextureName].Scale;
        set => _slots[MainTextureName].Scale = value;
    }

    /// <summary>Where the main texture starts, in texture widths.</summary>
    public Vector2 MainTextureOffset
    {
        get => _slots[MainTextureName].Offset;
        set => _slots[MainTextureName].Offset = value;
    }

    /// <summary>Texture widths per second by which the main texture's offset moves (scrolling beams, flowing water).</summary>
    public Vector2 TextureScrollSpeed { get; set; }

    /// <summary>True when the surface is drawn see-through, after the solid ones.</summary>
    public bool IsTransparent => Color.A < 1f;

    /// <summary>The texture in the named slot, or null.</summary>
    public Texture? GetTexture(string name) => _slots.TryGetValue(name, out var slot) ? slot.Texture : null;

    /// <summary>Puts a texture in a named slot.</summary>
    public void SetTexture(string name, Texture? texture) => Slot(name).Texture = texture;

    /// <summary>The scale of the named slot, (1, 1) when unset.</summary>
    public Vector2 GetTextureScale(string name) => _slots.TryGetValue(name, out var slot) ? slot.Scale : Vector2.One;

    /// <summary>Sets the scale of the named slot.</summary>
    public void SetTextureScale(string name, Vector2 scale) => Slot(name).Scale = scale;

    /// <summary>The offset of the named slot, zero when unset.</summary>
    public Vector2 GetTextureOffset(string name) => _slots.TryGetValue(name, out var slot) ? slot.Offset : Vector2.Zero;

    /// <summary>Sets the offset of the named slot.</summary>
    public void SetTextureOffset(string name, Vector2 offset) => Slot(name).Offset = offset;

    /// <summary>The main texture's offset after <paramref name="seconds"/> of scrolling.</summary>
    public Vector2 ScrolledOffset(double seconds)
    {
        var moved = MainTextureOffset + TextureScrollSpeed * (float)seconds;
        // Only the fraction matters to a repeating texture; keeping it small keeps the float precise.
        return new Vector2(moved.X - MathF.Floor(moved.X), moved.Y - MathF.Floor(moved.Y));
    }

    private TextureSlot Slot(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_slots.TryGetValue(name, out var slot))
        {
            _slots[name] = slot = new TextureSlot();
        }

        return slot;
    }

    private sealed record TextureSlot
    {
        public Texture? Texture { get; set; }

        public Vector2 Scale { get; set; } = Vector2.One;

        public Vector2 Offset { get; set; }
    }
}
