namespace Vorlant.Engine.Assets;

/// <summary>One named sprite of a sheet, in pixels from the image's top left.</summary>
public sealed record SpriteRegionData(string Name, int X, int Y, int Width, int Height);
