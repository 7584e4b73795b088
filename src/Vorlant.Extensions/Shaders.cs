namespace Extensions;

/// <summary>Names of the blending shader and its properties, as scene content refers to them.</summary>
/// <remarks>The engine's images cross-fade two sprites themselves; these names are kept for content that names the blend.</remarks>
public static class Shaders
{
    /// <summary>The blending shader of the sprite cross-fade.</summary>
    public const string BlendableSpriteShader = "UI/Blendable Sprite";

    /// <summary>The texture the blend starts from.</summary>
    public const string BlendFromTex = "_BlendFromTex";

    /// <summary>The blend amount: 0 only the start texture, 1 only the image's own sprite.</summary>
    public const string BlendValue = "_BlendValue";

    /// <summary>The prefix that marks a material as one that blends.</summary>
    public const string BlendablePrefix = "Blendable Sprite";
}
