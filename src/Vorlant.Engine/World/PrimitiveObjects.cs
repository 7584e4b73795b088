using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Physics;

namespace Vorlant.Engine.World;

/// <summary>Makes objects that show a primitive shape and carry the matching collider, as building blocks of scenes and templates.</summary>
public static class PrimitiveObjects
{
    /// <summary>
    /// A new object with a <see cref="MeshRenderer"/> of the shape (its own white material) and its collider;
    /// as a template tree when <paramref name="template"/> is set, else in the current scene.
    /// </summary>
    public static GameObject Create(PrimitiveType type, string? name = null, bool template = false)
    {
        name ??= type.ToString();
        var go = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = UnitMesh(type);
        renderer.SharedMaterial = new Material(name);
        switch (type)
        {
            case PrimitiveType.Cube:
                go.AddComponent<BoxCollider>();
                break;
            case PrimitiveType.Sphere:
                go.AddComponent<SphereCollider>();
                break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
                go.AddComponent<CapsuleCollider>();
                break;
            case PrimitiveType.Plane:
                go.AddComponent<PlaneCollider>();
                renderer.CastShadows = false;
                break;
        }
        return go;
    }

    /// <summary>The shared unit mesh of a shape, as <see cref="Create"/> gives it.</summary>
    public static Mesh UnitMesh(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Primitives.UnitCube,
        PrimitiveType.Sphere => Primitives.UnitSphere,
        PrimitiveType.Capsule => Primitives.UnitCapsule,
        PrimitiveType.Cylinder => Primitives.UnitCylinder,
        PrimitiveType.Plane => Primitives.UnitPlane,
        PrimitiveType.Quad => Primitives.UnitQuad,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
