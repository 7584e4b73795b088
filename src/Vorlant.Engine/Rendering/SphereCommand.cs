using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>A sphere.</summary>
public sealed record SphereCommand(Vector3 Center, float Radius, Color Color) : WorldCommand;
