using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>A horizontal rectangle (in the XZ plane) centred on <paramref name="Center"/>; <paramref name="Size"/> is its X and Z extent.</summary>
public sealed record PlaneCommand(Vector3 Center, Vector2 Size, Color Color) : WorldCommand;
