using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Effects;

/// <summary>
/// A line through two or more points, drawn as a strip that faces the camera: width and colour go from the
/// start values to the end values, and the material's main texture runs along it with the material's scale,
/// offset and scrolling.
/// </summary>
/// <remarks>Points are world positions, or local to the object when <see cref="UseWorldSpace"/> is off. Main thread only.</remarks>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];

    /// <summary>Whether the points are world positions (the default) or local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the first point.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    /// <summary>Colour at the first point (times the material's colour).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point (times the material's colour).</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>How the texture runs along the line.</summary>
    public LineTextureMode TextureMode { get; set; }

    /// <summary>Number of points; growing it adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Array.Resize(ref _positions, value);
        }
    }

    /// <summary>One point.</summary>
    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>Moves one point.</summary>
    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces every point.</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        _positions = [.. positions];
    }

    /// <summary>The points in world space.</summary>
    public Vector3[] WorldPositions()
    {
        if (UseWorldSpace)
        {
            return [.. _positions];
        }

        var matrix = Transform.LocalToWorldMatrix;
        return [.. _positions.Select(p => Vector3.Transform(p, matrix))];
    }

    /// <summary>The line's length in world units.</summary>
    public float Length
    {
        get
        {
            var points = WorldPositions();
            var length = 0f;
            for (var i = 1; i < points.Length; i++)
            {
                length += Vector3.Distance(points[i - 1], points[i]);
            }

            return length;
        }
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var points = WorldPositions();
            if (points.Length == 0)
            {
                return new Bounds(Transform.Position, default);
            }

            return Bounds.FromMinMax(points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
        }
    }

    internal override void Emit(WorldDrawContext context)
    {
        if (_positions.Length < 2)
        {
            return;
        }

        var material = SharedMaterial;
        var tint = material?.Color ?? Color.White;
        var scale = material?.MainTextureScale ?? Vector2.One;
        if (TextureMode == LineTextureMode.Tile)
        {
            scale = scale with { X = scale.X * Length };
        }

        context.DrawList.AddWorld(new RibbonCommand(
            WorldPositions(),
            StartWidth,
            EndWidth,
            StartColor * tint,
            EndColor * tint,
            material?.MainTexture,
            scale,
            material?.ScrolledOffset(context.Time) ?? Vector2.Zero));
    }
}
