using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>
/// A strip through world points that turns its face to the viewer, its width and colour going from the
/// start values to the end values along its length; the texture's U runs from 0 to 1 from first to last point.
/// </summary>
public sealed record RibbonCommand(
    IReadOnlyList<Vector3> Points,
    float StartWidth,
    float EndWidth,
    Color StartColor,
    Color EndColor,
    Texture? Texture,
    Vector2 TextureScale,
    Vector2 TextureOffset) : WorldCommand;
