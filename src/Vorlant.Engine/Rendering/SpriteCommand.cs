using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>A sprite stretched over <paramref name="Destination"/>, its colours multiplied by <paramref name="Tint"/>.</summary>
/// <param name="Sprite">The sprite to draw.</param>
/// <param name="Destination">Where on the screen, in pixels.</param>
/// <param name="Tint">Multiplies the sprite's colours, alpha included.</param>
/// <param name="Sliced">Keep the sprite's borders unscaled and stretch only its middle (nine-slice).</param>
public sealed record SpriteCommand(Sprite Sprite, Rect Destination, Color Tint, bool Sliced = false) : UiCommand;
