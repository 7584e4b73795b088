using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>
/// The part of a sprite (or solid colour) swept by a hand turning about the destination's centre from
/// <paramref name="Origin"/> through <paramref name="Amount"/> of a full turn.
/// </summary>
/// <remarks>The swept shape is <see cref="RadialFillGeometry.Build"/>; renderers draw it as a triangle fan.</remarks>
public sealed record RadialSpriteCommand(Sprite? Sprite, Rect Destination, Color Tint, float Amount, RadialFillOrigin Origin, bool Clockwise) : UiCommand;
