using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>
/// A sprite as a flat quad in its local XY plane, seen from both sides; <paramref name="Size"/> is its extent in
/// local units and the sprite's pivot sits at the local origin.
/// </summary>
public sealed record WorldSpriteCommand(Sprite Sprite, Matrix4x4 World, Vector2 Size, Color Color, bool FlipX, bool FlipY) : WorldCommand;
