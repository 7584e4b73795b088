using System.Numerics;

namespace Vorlant.Engine.Graphics;

/// <summary>Builds the common shapes as meshes centred on their local origin.</summary>
/// <remarks>The unit shapes are made once and shared; the sized ones are new meshes each call.</remarks>
public static class Primitives
{
    private static readonly Lazy<Mesh> CubeCache = new(() => Box(Vector3.One));
    private static readonly Lazy<Mesh> SphereCache = new(() => Sphere(0.5f));
    private static readonly Lazy<Mesh> PlaneCache = new(() => Plane(Vector2.One));
    private static readonly Lazy<Mesh> QuadCache = new(() => Quad(Vector2.One));
    private static readonly Lazy<Mesh> CylinderCache = new(() => Cylinder(0.5f, 2f));
    private static readonly Lazy<Mesh> CapsuleCache = new(() => Capsule(0.5f, 2f));

    /// <summary>A cube of edge 1.</summary>
    public static Mesh UnitCube => CubeCache.Value;

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh UnitSphere => SphereCache.Value;

    /// <summary>A 1 × 1 square in the XZ plane facing +Y.</summary>
    public static Mesh UnitPlane => PlaneCache.Value;

    /// <summary>A 1 × 1 square in the XY plane facing +Z.</summary>
    public static Mesh UnitQuad => QuadCache.Value;

    /// <summary>A cylinder of diameter 1 and height 2 along Y.</summary>
    public static Mesh UnitCylinder => CylinderCache.Value;

    /// <summary>A capsule of diameter 1 and height 2 along Y.</summary>
    public static Mesh UnitCapsule => CapsuleCache.Value;

    /// <summary>A box with the given edge lengths.</summary>
    public static Mesh Box(Vector3 size)
    {
        var half = size / 2f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        Vector3[] faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faceNormals)
        {
            // Two in-plane axes with u × v = n, so the corners below wind counter-clockwise seen from outside.
            var u = new Vector3(n.Y, n.Z, n.X);
            var v = Vector3.Cross(n, u);
            var start = vertices.Count;
            vertices.Add((n - u - v) * half);
            vertices.Add((n + u - v) * half);
            vertices.Add((n + u + v) * half);
            vertices.Add((n - u + v) * half);
            for (var i = 0; i < 4; i++)
            {
                normals.Add(n);
            }

            uv.AddRange([new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)]);
            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return new Mesh("Cube", [.. vertices], [.. triangles], [.. normals], [.. uv]);
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y; <paramref name="size"/> is its X and Z extent.</summary>
    public static Mesh Plane(Vector2 size)
    {
        var hx = size.X / 2f;
        var hz = size.Y / 2f;
        return new Mesh(
            "Plane",
            [new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), new(-hx, 0, -hz)],
            [0, 1, 2, 0, 2, 3],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
    }

    /// <summary>A flat rectangle in the XY plane facing +Z.</summary>
    public static Mesh Quad(Vector2 size)
    {
        var hx = size.X / 2f;
        var hy = size.Y / 2f;
        return new Mesh(
            "Quad",
            [new(-hx, -hy, 0), new(hx, -hy, 0), new(hx, hy, 0), new(-hx, hy, 0)],
            [0, 1, 2, 0, 2, 3],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
    }

    /// <summary>A latitude-longitude sphere.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 18) =>
        Revolve("Sphere", rings, segments, ring =>
        {
            var angle = MathF.PI * ring / rings;
            return (radius * MathF.Sin(angle), -radius * MathF.Cos(angle), -MathF.Cos(angle));
        });

    /// <summary>A capsule along Y: a cylinder with half-sphere caps, <paramref name="height"/> from end to end.</summary>
    public static Mesh Capsule(float radius, float height, int capRings = 6, int segments = 18)
    {
        var straight = MathF.Max(0f, height / 2f - radius);
        var rings = capRings * 2 + 1;
        return Revolve("Capsule", rings, segments, ring =>
        {
            // Rings 0..capRings form the lower cap, the rest the upper one, shifted apart by the straight part.
            var capRing = ring <= capRings ? ring : ring - 1;
            var angle = MathF.PI * capRing / (capRings * 2);
            var shift = ring <= capRings ? -straight : straight;
            return (radius * MathF.Sin(angle), -radius * MathF.Cos(angle) + shift, -MathF.Cos(angle));
        });
    }

    /// <summary>A closed cylinder along Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 18)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        var h = height / 2f;
        for (var i = 0; i <= segments; i++)
        {
            var a = 2f * MathF.PI * i / segments;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            vertices.Add(n * radius + new Vector3(0, -h, 0));
            vertices.Add(n * radius + new Vector3(0, h, 0));
            normals.Add(n);
            normals.Add(n);
            uv.Add(new Vector2((float)i / segments, 0));
            uv.Add(new Vector2((float)i / segments, 1));
        }
        for (var i = 0; i < segments; i++)
        {
            var b = i * 2;
            triangles.AddRange([b, b + 2, b + 3, b, b + 3, b + 1]);
        }
        foreach (var (y, up) in new[] { (h, 1f), (-h, -1f) })
        {
            var center = vertices.Count;
            vertices.Add(new Vector3(0, y, 0));
            normals.Add(new Vector3(0, up, 0));
            uv.Add(new Vector2(0.5f, 0.5f));
            for (var i = 0; i <= segments; i++)
            {
                var a = 2f * MathF.PI * i / segments;
                vertices.Add(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius));
                normals.Add(new Vector3(0, up, 0));
                uv.Add(new Vector2(0.5f + MathF.Sin(a) / 2f, 0.5f + MathF.Cos(a) / 2f));
            }
            for (var i = 0; i < segments; i++)
            {
                if (up > 0)
                {
                    triangles.AddRange([center, center + 1 + i, center + 2 + i]);
                }
                else
                {
                    triangles.AddRange([center, center + 2 + i, center + 1 + i]);
                }
            }
        }
        return new Mesh("Cylinder", [.. vertices], [.. triangles], [.. normals], [.. uv]);
    }

    // A surface of revolution about Y; the profile gives, per ring from bottom to top, the radius, the height
    // and the normal's Y component (the horizontal part of the normal follows from it).
    private static Mesh Revolve(string name, int rings, int segments, Func<int, (float Radius, float Y, float NormalY)> profile)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (var ring = 0; ring <= rings; ring++)
        {
            var (r, y, ny) = profile(ring);
            var horizontal = MathF.Sqrt(MathF.Max(0f, 1f - ny * ny));
            for (var s = 0; s <= segments; s++)
            {
                var a = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                vertices.Add(dir * r + new Vector3(0, y, 0));
                normals.Add(Vector3.Normalize(dir * horizontal + new Vector3(0, ny, 0)));
                uv.Add(new Vector2((float)s / segments, (float)ring / rings));
            }
        }
        var stride = segments + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = ring * stride + s;
                var b = a + stride;
                triangles.AddRange([a, a + 1, b + 1, a, b + 1, b]);
            }
        }
        return new Mesh(name, [.. vertices], [.. triangles], [.. normals], [.. uv]);
    }
}
