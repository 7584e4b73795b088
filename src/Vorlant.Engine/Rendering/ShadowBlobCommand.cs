using System.Numerics;

namespace Vorlant.Engine.Rendering;

/// <summary>A soft dark ellipse on the ground under an object: the cheap stand-in for a cast shadow.</summary>
/// <param name="Center">Centre on the ground plane.</param>
/// <param name="Radii">Half extents along world X and Z.</param>
/// <param name="Opacity">Darkness at the centre, fading to nothing at the rim.</param>
public sealed record ShadowBlobCommand(Vector3 Center, Vector2 Radii, float Opacity) : WorldCommand;
