using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Effects;

/// <summary>The emitter's shape, placed relative to the system's object by its own position, rotation and scale.</summary>
public sealed class ParticleShape
{
    /// <summary>The kind of emitter; a sphere by default.</summary>
    public ParticleShapeType Type { get; set; } = ParticleShapeType.Sphere;

    /// <summary>Radius of the sphere or the cone's base.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>The cone's half angle in degrees.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>The box's edge lengths.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>The mesh of a mesh-shaped emitter.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The shape's offset from the object.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The shape's rotation relative to the object.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>The shape's scale.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>A start point and unit direction in the object's local space, from four uniform numbers in [0, 1).</summary>
    internal (Vector3 Position, Vector3 Direction) Sample(Func<float> random)
    {
        Vector3 position;
        Vector3 direction;
        switch (Type)
        {
            case ParticleShapeType.Point:
                position = Vector3.Zero;
                direction = RandomDirection(random);
                break;
            case ParticleShapeType.Sphere:
                direction = RandomDirection(random);
                position = direction * Radius * MathF.Cbrt(random());
                break;
            case ParticleShapeType.Cone:
                {
                    var a = random() * MathF.PI * 2f;
                    var r = MathF.Sqrt(random());
                    var disc = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                    position = new Vector3(disc * Radius, 0f);
                    var spread = MathF.Tan(Angle * MathF.PI / 180f);
                    direction = Vector3.Normalize(new Vector3(disc * spread, 1f));
                    break;
                }
            case ParticleShapeType.Box:
                position = (new Vector3(random(), random(), random()) - new Vector3(0.5f)) * BoxSize;
                direction = Vector3.UnitZ;
                break;
            case ParticleShapeType.Mesh when Mesh is not null:
                (position, direction) = Mesh.SampleSurface(random(), random(), random());
                break;
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitY;
                break;
        }
        var placedDirection = Vector3.Transform(direction * Scale, Rotation);
        return (Vector3.Transform(position * Scale, Rotation) + Position,
            placedDirection == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(placedDirection));
    }

    private static Vector3 RandomDirection(Func<float> random)
    {
        var z = random() * 2f - 1f;
        var a = random() * MathF.PI * 2f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
