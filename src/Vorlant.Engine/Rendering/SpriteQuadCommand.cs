using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>
/// A sprite (or, without one, a solid colour) mapped onto any quad: rotated, flipped or squashed UI elements.
/// Corners are screen pixels; the sprite's top-left texel goes to <paramref name="TopLeft"/>.
/// </summary>
public sealed record SpriteQuadCommand(Sprite? Sprite, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft, Color Tint) : UiCommand;
