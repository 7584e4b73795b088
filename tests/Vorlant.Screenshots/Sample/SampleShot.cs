using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;

namespace Vorlant.Screenshots.Sample;

/// <summary>
/// The desktop sample through the engine's frame loop. It first prints one line "graphics type | renderer | vendor |
/// version" with what the window's graphics device reports.
/// </summary>
public sealed class SampleShot : FixedStepScene
{
    public const string SceneName = "sample";

    public override string Name => SceneName;

    protected override int DefaultFrames => 90;

    protected override void AttachRenderer(EngineHost host, RaylibWindow window) =>
        SceneRenderSource.AttachTo(host, new WorldRenderPass(host));

    protected override bool Load(EngineHost host, ManualClock clock, RaylibWindow window)
    {
        var graphics = window.Graphics;
        Console.Out.WriteLine($"graphics {graphics.Type} | {graphics.Name} | {graphics.Vendor} | {graphics.Version}");
        host.Scenes.Register(SampleScene.Create(PanelTexture.Load()));
        host.Scenes.LoadSceneAsync(SampleScene.Name);
        return true;
    }
}
