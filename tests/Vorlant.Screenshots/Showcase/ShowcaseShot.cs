using Autofac;
using Vorlant.ArtScene;
using Vorlant.Bootstrap;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Raylib;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.World;

namespace Vorlant.Screenshots.Showcase;

/// <summary>
/// The art showcase scene in the real window, composed as the client composes its scenes (per-class loggers on the
/// console, the system clock). At frame <see cref="KeyShotFrame"/> its screenshot key takes a super-sized shot into
/// the folder of the output (the program's working folder from then on); the key's log line on standard output
/// names the file.
/// </summary>
public sealed class ShowcaseShot : FixedStepScene
{
    public const string SceneName = "showcase";

    /// <summary>The first model's colour, shown in the last frame.</summary>
    public static readonly Color LanderColor = ArtShowcaseScene.ModelColors[0];

    /// <summary>The toggle buttons' background.</summary>
    public static readonly Color ButtonColor = ArtShowcaseScene.ButtonColor;

    /// <summary>The ground under the buttons.</summary>
    public static readonly Color GroundColor = ArtShowcaseScene.GroundColor;

    /// <summary>The frame in which the screenshot key takes its shot.</summary>
    public const int KeyShotFrame = 180;

    public override string Name => SceneName;

    protected override int DefaultFrames => 200;

    // The key's shot must not fall in the last frame, whose shot is the output.
    protected override int MinimumFrames => KeyShotFrame + 2;

    protected override string Title => "Art Showcase";

    protected override void AttachRenderer(EngineHost host, RaylibWindow window) =>
        SceneRenderSource.AttachTo(host, new WorldRenderPass(host));

    protected override bool Load(EngineHost host, ManualClock clock, RaylibWindow window)
    {
        // The key saves by file name alone, into the working folder.
        Directory.SetCurrentDirectory(Path.GetDirectoryName(OutputPath)!);
        using (host.Enter())
        {
            // The project container lives as long as the program, as the client's does.
            var project = new ProjectContext(host)
                .UsePerConsumerLoggers()
                .AddInstaller(new LogInstaller(host: host))
                .AddInstaller(builder => builder.RegisterInstance(TimeProvider.System).As<TimeProvider>().ExternallyOwned());
            project.Build();
            host.Scenes.Register(ArtShowcaseScene.Create());
            host.Scenes.LoadSceneAsync(Scenes.ArtScene);
        }
        return true;
    }

    protected override void BeforeFrame(EngineHost host, int frame)
    {
        if (frame != KeyShotFrame)
        {
            return;
        }

        using (host.Enter())
        {
            var scene = host.Scenes.GetSceneByName(Scenes.ArtScene)!;
            scene.GetRootGameObjects().Select(root => root.GetComponent<ScreenshotTaker>()).OfType<ScreenshotTaker>().Single()
                .TakeScreenShot(superSize: true);
        }
    }
}
