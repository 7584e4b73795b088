using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.World;

namespace Vorlant.Engine.Effects;

/// <summary>
/// Breaks the meshes of its object (and the objects below it) into pieces that fly away from a point: each
/// shown mesh is cut into <see cref="PiecesPerAxis"/>³ box pieces of its bounds, which fly off with a speed
/// that falls from <see cref="Force"/> at the centre to nothing at <see cref="Radius"/>, tumble, fall and
/// shrink away over <see cref="PieceLifetime"/> seconds. The original meshes are hidden.
/// </summary>
/// <remarks>The pieces are objects of their own in the current scene, so they outlive the broken object. Main thread only.</remarks>
public sealed class BreakApart : Component
{
    /// <summary>How far from the centre the blast still pushes.</summary>
    public float Radius { get; set; } = 5f;

    /// <summary>Speed in units per second of a piece at the centre.</summary>
    public float Force { get; set; } = 8f;

    /// <summary>Extra upward speed, as a share of the piece's push.</summary>
    public float Upwards { get; set; } = 0.5f;

    /// <summary>Cuts along each axis of a mesh's bounds.</summary>
    public int PiecesPerAxis { get; set; } = 2;

    /// <summary>Seconds until a piece is gone.</summary>
    public float PieceLifetime { get; set; } = 2.5f;

    /// <summary>Downward acceleration on the pieces.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Seed for the tumble; null for a new one each time.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>True once it has broken.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>Breaks around the object's own position; does nothing the second time.</summary>
    public IReadOnlyList<GameObject> Explode() => Explode(Transform.Position);

    /// <summary>Breaks with the blast at <paramref name="center"/>; gives the pieces (none the second time).</summary>
    public IReadOnlyList<GameObject> Explode(Vector3 center)
    {
        if (IsBroken)
        {
            return [];
        }

        IsBroken = true;
        var random = RandomSeed is { } seed ? new Random(seed) : new Random();
        var pieces = new List<GameObject>();
        var cuts = Math.Max(1, PiecesPerAxis);
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || !renderer.Enabled)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            var size = mesh.Bounds.Size / cuts;
            for (var x = 0; x < cuts; x++)
            {
                for (var y = 0; y < cuts; y++)
                {
                    for (var z = 0; z < cuts; z++)
                    {
                        var localCenter = mesh.Bounds.Min + size * (new Vector3(x, y, z) + new Vector3(0.5f));
                        pieces.Add(MakePiece(renderer, world, localCenter, size, center, random));
                    }
                }
            }
            renderer.Enabled = false;
        }
        return pieces;
    }

    private GameObject MakePiece(MeshRenderer source, Matrix4x4 world, Vector3 localCenter, Vector3 size, Vector3 blast, Random random)
    {
        var go = new GameObject(source.Name + " piece") { Layer = source.GameObject.Layer };
        go.Transform.Position = Vector3.Transform(localCenter, world);
        go.Transform.Rotation = source.Transform.Rotation;
        go.Transform.LocalScale = source.Transform.LossyScale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(size);
        renderer.SharedMaterial = source.SharedMaterial;
        renderer.CastShadows = source.CastShadows;

        var away = go.Transform.Position - blast;
        var distance = away.Length();
        var direction = distance < 1e-4f ? Vector3.UnitY : away / distance;
        var push = Force * Math.Clamp(1f - distance / MathF.Max(Radius, 1e-4f), 0f, 1f);
        var piece = go.AddComponent<BreakApartPiece>();
        piece.Velocity = direction * push + Vector3.UnitY * push * Upwards;
        piece.Spin = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 720f;
        piece.Gravity = Gravity;
        piece.Lifetime = PieceLifetime;
        return go;
    }
}
