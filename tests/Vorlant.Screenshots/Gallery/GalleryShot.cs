/*
 * Shows the widget gallery through the fixed-step base class: the base opens the window and counts
 * frames, and Load only builds the canvas with the panel texture.
 */
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;

namespace Vorlant.Screenshots.Gallery;

/// <summary>The UI toolkit's gallery on its own canvas.</summary>
public sealed class GalleryShot : FixedStepScene
{
    public const string SceneName = "gallery";

    public override string Name => SceneName;

    protected override int DefaultFrames => 30;

    protected override string Title => "UI gallery";

    protected override bool Load(EngineHost host, ManualClock clock, RaylibWindow window)
    {
        GalleryScene.Build(host, PanelTexture.Load());
        return true;
    }
}
