using Vorlant.Engine.Graphics;

namespace Extensions;

/// <summary>Texture conversions.</summary>
public static class Texture2DExtensions
{
    /// <summary>A sprite over the whole texture with its pivot at the centre; none for a missing texture.</summary>
    public static Sprite? ToSprite(this Texture? texture) => texture is null ? null : Sprite.FromTexture(texture);
}
