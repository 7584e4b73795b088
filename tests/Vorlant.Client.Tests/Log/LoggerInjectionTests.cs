/*
 * Checks which logger an object receives when a project container or a scene scope creates or
 * injects it: its class tag, frame number, level and console. Compose builds a project on the
 * shared headless host, and LoadScene then runs that host until a scene has loaded. The tests log
 * through the resolved objects and compare the lines held by a recorder. Compose comes first,
 * because a scene without an installer of its own falls back to the project's.
 */
using Autofac;
using Serilog;
using Serilog.Events;
using Vorlant.Bootstrap;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;

namespace Vorlant.Tests.Log;

public sealed class LoggerInjectionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogRecorder _recorder = new();

    public void Dispose() => _host.Dispose();

    private sealed class GameRepository(ILogger logger)
    {
        public ILogger Logger { get; } = logger;
    }

    /// <summary>
    /// Needs a GameRepository besides its own logger, so one resolve creates two consumers and
    /// shows that the nested one is tagged with its own class, not with the class that asked for
    /// it.
    /// </summary>
    private sealed class TokensRepository(ILogger logger, GameRepository games)
    {
        public ILogger Logger { get; } = logger;

        public GameRepository Games { get; } = games;
    }

    /// <summary>
    /// AddComponent creates this object, not the container, so its logger can only arrive through
    /// the property, which is null until injection has run.
    /// </summary>
    private sealed class HomeScreenPresenter : Component
    {
        [Inject]
        public ILogger? Logger { get; set; }
    }

    [Fact]
    public void Each_injected_object_gets_its_own_logger_tagged_with_its_class()
    {
        using var project = Compose(b =>
        {
            new LogInstaller(console: _recorder.Console).InstallBindings(b);
            b.RegisterType<GameRepository>().InstancePerDependency();
            b.RegisterType<TokensRepository>().InstancePerDependency();
        });
        // Each line carries the host's frame count at the moment of logging, so 42 frames run here
        // give Frame:42 in all four lines.
        _host.RunFrames(42);

        var first = project.Container.Resolve<GameRepository>();
        var second = project.Container.Resolve<GameRepository>();
        var tokens = project.Container.Resolve<TokensRepository>();
        first.Logger.Information("one");
        second.Logger.Information("two");
        tokens.Logger.Information("three");
        tokens.Games.Logger.Information("four");

        Assert.NotSame(first.Logger, second.Logger);
        Assert.Equal(
            [
                "[Frame:42 INF/GameRepository]: one",
                "[Frame:42 INF/GameRepository]: two",
                "[Frame:42 INF/TokensRepository]: three",
                "[Frame:42 INF/GameRepository]: four",
            ],
            _recorder.OutputLines);
    }

    [Fact]
    public void A_scene_with_its_own_installer_uses_its_level_and_one_without_uses_its_parents()
    {
        // A second recorder keeps the scene's console apart from the project's, so a line sent to
        // the wrong one shows up in the comparison.
        var sceneRecorder = new LogRecorder();
        using var project = Compose(b => new LogInstaller(LogEventLevel.Information, _recorder.Console).InstallBindings(b));
        var quiet = LoadScene(new SceneDefinition("Quiet", ctx =>
        {
            new GameObject("presenter").AddComponent<HomeScreenPresenter>();
            ctx.AddInstaller(new LogInstaller(LogEventLevel.Error, sceneRecorder.Console));
            ctx.AddInstaller(b => b.RegisterType<GameRepository>());
        }));
        var plain = LoadScene(new SceneDefinition("Plain", ctx =>
        {
            new GameObject("presenter").AddComponent<HomeScreenPresenter>();
            ctx.AddInstaller(b => b.RegisterType<GameRepository>());
        }));

        // Loading ran a number of frames that the test does not fix, so the count is read here. No
        // frame runs between this line and the last log call, which keeps it valid for every
        // expected line.
        var frame = _host.FrameCount;
        quiet.Scope!.Resolve<GameRepository>().Logger.Warning("dropped by the scene's level");
        quiet.Scope!.Resolve<GameRepository>().Logger.Error("kept");
        Presenter(quiet).Logger!.Error("presenter in the quiet scene");
        plain.Scope!.Resolve<GameRepository>().Logger.Information("parent's installer");
        Presenter(plain).Logger!.Information("presenter in the plain scene");

        // Error lines land in the console's error writer and Information lines in its output
        // writer, hence the two different properties read here. The Warning is missing because it
        // is below the scene's Error level.
        Assert.Equal(
            [$"[Frame:{frame} ERR/GameRepository]: kept", $"[Frame:{frame} ERR/HomeScreenPresenter]: presenter in the quiet scene"],
            sceneRecorder.ErrorLines);
        Assert.Equal(
            [$"[Frame:{frame} INF/GameRepository]: parent's installer", $"[Frame:{frame} INF/HomeScreenPresenter]: presenter in the plain scene"],
            _recorder.OutputLines);
    }

    [Fact]
    public void Without_any_installer_consumers_get_a_silent_logger()
    {
        using var project = Compose(b => b.RegisterType<GameRepository>());

        var logger = project.Container.Resolve<GameRepository>().Logger;
        logger.Error("nowhere");

        // Compares by reference: the consumer gets Serilog's shared silent instance, not null and
        // not a new logger without sinks.
        Assert.Same(Serilog.Core.Logger.None, logger);
    }

    private static HomeScreenPresenter Presenter(Scene scene) =>
        scene.GetRootGameObjects()[0].GetComponent<HomeScreenPresenter>()!;

    /// <summary>
    /// The caller owns the returned project and disposes it.
    /// </summary>
    private ProjectContext Compose(Action<ContainerBuilder> install)
    {
        var project = new ProjectContext(_host).UsePerConsumerLoggers().AddInstaller(install);
        project.Build();
        return project;
    }

    /// <summary>
    /// The load advances only while the host runs, so RunUntil drives it. The bound of 10 turns a
    /// load that never finishes into a failed assertion instead of a hang.
    /// </summary>
    private Scene LoadScene(SceneDefinition definition)
    {
        _host.Scenes.Register(definition);
        var operation = _host.Scenes.LoadSceneAsync(definition.Name);
        Assert.True(_host.RunUntil(() => operation.IsDone, 10));
        return operation.Scene!;
    }
}
