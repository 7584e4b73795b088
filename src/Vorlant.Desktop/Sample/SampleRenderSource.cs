using System.Numerics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Rendering;

namespace Vorlant.Desktop.Sample;

/// <summary>Draws the sample view of whichever loaded scene has one; nothing until the scene has loaded.</summary>
public sealed class SampleRenderSource(EngineHost host) : IRenderSource
{
    /// <inheritdoc />
    public void Fill(DrawList drawList, Vector2 screenSize)
    {
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                if (root.GetComponentInChildren<SampleView>() is { } view)
                {
                    view.Fill(drawList, screenSize);
                    return;
                }
            }
        }
        drawList.ClearColor = SampleView.Background;
    }
}
