namespace Vorlant.Engine.Assets;

/// <summary>The description of a sprite sheet: its image and the named regions in it.</summary>
/// <param name="Texture">The name of the PNG bundle, one of the entry's bundles.</param>
/// <param name="Sprites">The regions, in pixels from the image's top left.</param>
public sealed record SpriteSheetData(string Texture, IReadOnlyList<SpriteRegionData> Sprites);
