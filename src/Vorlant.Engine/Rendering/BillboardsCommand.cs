using System.Numerics;
using Vorlant.Engine.Graphics;

namespace Vorlant.Engine.Rendering;

/// <summary>Squares that face the viewer (particles): one centre, edge length and colour each, all with one texture.</summary>
public sealed record BillboardsCommand(
    IReadOnlyList<Vector3> Centers,
    IReadOnlyList<float> Sizes,
    IReadOnlyList<Color> Colors,
    Texture? Texture) : WorldCommand;
