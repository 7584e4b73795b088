namespace Vorlant.Engine.World;

/// <summary>The shapes <see cref="PrimitiveObjects.Create"/> can make.</summary>
public enum PrimitiveType
{
    /// <summary>A cube of edge 1 with a box collider.</summary>
    Cube,

    /// <summary>A sphere of diameter 1 with a sphere collider.</summary>
    Sphere,

    /// <summary>A capsule of diameter 1 and height 2 with a capsule collider.</summary>
    Capsule,

    /// <summary>A cylinder of diameter 1 and height 2 with a capsule collider.</summary>
    Cylinder,

    /// <summary>A 1 × 1 square in the XZ plane with a plane collider.</summary>
    Plane,

    /// <summary>A 1 × 1 square in the XY plane, without a collider.</summary>
    Quad,
}
