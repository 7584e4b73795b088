using System.Globalization;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.World;

namespace Vorlant.Screenshots.World;

/// <summary>
/// <see cref="WorldScene"/> through its camera alone. After the last frame it prints one line "marker name x y" per
/// scene marker with the window pixel the camera projects it to.
/// </summary>
public sealed class WorldShot : FixedStepScene
{
    public const string SceneName = "world";

    private WorldScene? _scene;

    public override string Name => SceneName;

    protected override int DefaultFrames => 60;

    protected override void AttachRenderer(EngineHost host, RaylibWindow window) => window.RenderSource = new WorldRenderPass(host);

    protected override bool Load(EngineHost host, ManualClock clock, RaylibWindow window)
    {
        using (host.Enter())
        {
            _scene = WorldScene.Build();
        }

        return true;
    }

    protected override string? FinalCheck(EngineHost host)
    {
        using (host.Enter())
        {
            foreach (var (name, point) in _scene!.Markers)
            {
                var pixel = _scene.Camera.WorldToScreenPoint(point);
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"marker {name} {pixel.X:0.0} {pixel.Y:0.0}"));
            }
        }
        return null;
    }
}
