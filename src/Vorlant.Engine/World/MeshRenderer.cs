using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.World;

/// <summary>Draws a mesh at its object's transform with its material (white and lit when it has none).</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh; nothing is drawn without one.</summary>
    public Mesh? Mesh { get; set; }

    /// <inheritdoc />
    public override Bounds Bounds => Mesh is null
        ? new Bounds(Transform.Position, default)
        : Mesh.Bounds.TransformedBy(Transform.LocalToWorldMatrix);

    internal override void Emit(WorldDrawContext context)
    {
        if (Mesh is null)
        {
            return;
        }

        var material = SharedMaterial;
        var color = material?.Color ?? Color.White;
        if (color.A <= 0f)
        {
            return;
        }

        context.DrawList.Mesh(
            Mesh,
            Transform.LocalToWorldMatrix,
            color,
            material?.MainTexture,
            material?.MainTextureScale ?? System.Numerics.Vector2.One,
            material?.ScrolledOffset(context.Time) ?? System.Numerics.Vector2.Zero,
            material?.Lit ?? true);
    }
}
