using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>A one-pixel line between two world points.</summary>
public sealed record LineCommand(Vector3 From, Vector3 To, Color Color) : WorldCommand;
