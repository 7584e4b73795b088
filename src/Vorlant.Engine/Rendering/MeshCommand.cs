using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>A mesh placed by a world matrix, with its material's resolved look.</summary>
/// <param name="Mesh">The mesh in local space.</param>
/// <param name="World">Local-to-world matrix.</param>
/// <param name="Color">Surface colour; alpha below 1 draws it see-through.</param>
/// <param name="Texture">Main texture, or null.</param>
/// <param name="TextureScale">Texture repeats.</param>
/// <param name="TextureOffset">Texture offset (scrolling included).</param>
/// <param name="Lit">Whether the light shades it.</param>
public sealed record MeshCommand(
    Mesh Mesh,
    Matrix4x4 World,
    Color Color,
    Texture? Texture,
    Vector2 TextureScale,
    Vector2 TextureOffset,
    bool Lit) : WorldCommand;
