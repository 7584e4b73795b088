using System.Numerics;

namespace Vorlant.Engine.Graphics;

/// <summary>
/// A triangle mesh in its own local space: positions, normals, texture coordinates and an index list,
/// three indices per triangle, counter-clockwise seen from the front.
/// </summary>
/// <remarks>
/// Meshes are plain data shared by every renderer and copy that uses them; the backend reads them each frame.
/// The <see cref="Primitives"/> class builds the common shapes.
/// </remarks>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];
    private Bounds _bounds;
    private float[]? _areaTable;

    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>A mesh from its arrays; missing normals are computed from the faces, missing texture coordinates are zero.</summary>
    /// <exception cref="ArgumentException">The index count is not a multiple of three or an index is out of range.</exception>
    public Mesh(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null)
        : this(name) => Set(vertices, triangles, normals, uv);

    /// <summary>The mesh's name (the emitter and log lines show it).</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>One normal per vertex.</summary>
    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>One texture coordinate per vertex, (0, 0) at the bottom left of the texture.</summary>
    public IReadOnlyList<Vector2> Uv => _uv;

    /// <summary>Vertex indices, three per triangle.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>The local box around every vertex.</summary>
    public Bounds Bounds => _bounds;

    /// <summary>Replaces the mesh's arrays (see the constructor).</summary>
    public void Set(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("The index count must be a multiple of three.", nameof(triangles));
        }

        if (triangles.Any(i => i < 0 || i >= vertices.Length))
        {
            throw new ArgumentException("An index points past the vertices.", nameof(triangles));
        }

        if (normals is not null && normals.Length != vertices.Length)
        {
            throw new ArgumentException("There must be one normal per vertex.", nameof(normals));
        }

        if (uv is not null && uv.Length != vertices.Length)
        {
            throw new ArgumentException("There must be one texture coordinate per vertex.", nameof(uv));
        }

        _areaTable = null;
        _vertices = vertices;
        _triangles = triangles;
        _normals = normals ?? ComputeNormals(vertices, triangles);
        _uv = uv ?? new Vector2[vertices.Length];
        _bounds = vertices.Length == 0
            ? default
            : Bounds.FromMinMax(vertices.Aggregate(Vector3.Min), vertices.Aggregate(Vector3.Max));
    }

    /// <summary>The area-weighted random point on the surface and the normal there, from two uniform numbers and a triangle pick.</summary>
    /// <remarks>Used by mesh-shaped emitters; <paramref name="pick"/>, <paramref name="u"/> and <paramref name="v"/> are in [0, 1).</remarks>
    public (Vector3 Point, Vector3 Normal) SampleSurface(float pick, float u, float v)
    {
        if (_triangles.Length == 0)
        {
            return (_vertices.Length > 0 ? _vertices[0] : Vector3.Zero, Vector3.UnitY);
        }

        var areas = AreaTable();
        var target = pick * areas[^1];
        var index = Array.BinarySearch(areas, target);
        if (index < 0)
        {
            index = ~index;
        }

        index = Math.Min(index, TriangleCount - 1);
        var a = _vertices[_triangles[index * 3]];
        var b = _vertices[_triangles[index * 3 + 1]];
        var c = _vertices[_triangles[index * 3 + 2]];
        if (u + v > 1f)
        {
            u = 1f - u;
            v = 1f - v;
        }
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normal);
        return (a + (b - a) * u + (c - a) * v, normal);
    }

    private float[] AreaTable()
    {
        if (_areaTable is { } cached)
        {
            return cached;
        }

        var table = new float[TriangleCount];
        var sum = 0f;
        for (var i = 0; i < table.Length; i++)
        {
            var a = _vertices[_triangles[i * 3]];
            sum += Vector3.Cross(_vertices[_triangles[i * 3 + 1]] - a, _vertices[_triangles[i * 3 + 2]] - a).Length() / 2f;
            table[i] = sum;
        }
        _areaTable = table;
        return table;
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var face = Vector3.Cross(vertices[triangles[i + 1]] - a, vertices[triangles[i + 2]] - a);
            normals[triangles[i]] += face;
            normals[triangles[i + 1]] += face;
            normals[triangles[i + 2]] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        }

        return normals;
    }
}
