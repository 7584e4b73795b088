using System.Numerics;
using Vorlant.Engine.Rendering;

namespace Vorlant.Engine.World;

/// <summary>What renderers need while they add their commands for one frame.</summary>
/// <remarks>The world pass keeps one and refills it every frame, so a frame allocates none.</remarks>
internal sealed class WorldDrawContext
{
    public DrawList DrawList { get; private set; } = null!;

    public WorldView View { get; private set; }

    public WorldEnvironment Environment { get; private set; } = WorldEnvironment.Default;

    public double Time { get; private set; }

    public Vector2 ScreenSize { get; private set; }

    public ITextMeasurer TextMeasurer { get; private set; } = null!;

    /// <summary>The viewer's position.</summary>
    public Vector3 Eye => View.Eye;

    /// <summary>Starts a frame's pass.</summary>
    public void Reset(DrawList drawList, WorldView view, WorldEnvironment environment, double time, Vector2 screenSize, ITextMeasurer textMeasurer)
    {
        DrawList = drawList;
        View = view;
        Environment = environment;
        Time = time;
        ScreenSize = screenSize;
        TextMeasurer = textMeasurer;
    }
}
