namespace Vorlant.Engine.Effects;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShapeType
{
    /// <summary>From the centre, in every direction.</summary>
    Point,

    /// <summary>From inside a sphere of the shape's radius, outwards.</summary>
    Sphere,

    /// <summary>From a disc of the shape's radius, within the shape's angle of its +Z axis.</summary>
    Cone,

    /// <summary>From inside a box of the shape's size, along its +Z axis.</summary>
    Box,

    /// <summary>From the surface of the shape's mesh, along the surface normal.</summary>
    Mesh,
}
