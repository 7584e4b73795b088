using System.Numerics;

namespace Vorlant.Engine.Rendering;

/// <summary>The camera of the world pass.</summary>
/// <param name="Position">Where the camera is.</param>
/// <param name="Target">The point it looks at.</param>
/// <param name="Up">Which way is up on the screen.</param>
/// <param name="FieldOfView">Vertical field of view in degrees.</param>
/// <param name="Near">Distance of the near clip plane; must be positive.</param>
/// <param name="Far">Distance of the far clip plane; must exceed <paramref name="Near"/>.</param>
public readonly record struct PerspectiveCamera(
    Vector3 Position,
    Vector3 Target,
    Vector3 Up,
    float FieldOfView = 60f,
    float Near = 0.1f,
    float Far = 1000f);
