using System.Numerics;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.World;

/// <summary>What renderers need while they add their commands for one frame.</summary>
internal sealed record WorldDrawContext(DrawList DrawList, WorldView View, WorldEnvironment Environment, double Time, Vector2 ScreenSize, ITextMeasurer TextMeasurer)
{
    /// <summary>The viewer's position.</summary>
    public Vector3 Eye => View.Eye;
}
