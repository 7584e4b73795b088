/*
 * Exercises scene loading and unloading on a headless host: progress, lifecycle order, parent
 * scopes, extra registrations, and which scene owns an object. The constructor builds a project
 * container and registers three scene definitions, which the tests load by name and step through
 * frame by frame. StartedService and EntryPoint write to one shared list registered in the project
 * container, so the order of its entries is the order of the lifecycle calls.
 */
using Autofac;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;

namespace Vorlant.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ProjectContext _project;
    private readonly List<string> _log = [];
    private readonly List<Exception> _caught = [];

    public SceneLoadingTests()
    {
        // Failures that reach the host's exception stream are collected here, so a test can assert
        // that none occurred.
        _host.Exceptions.Subscribe(e => _caught.Add(e.Exception));
        // Registering the list itself lets injected services and components append to the very
        // instance the tests read.
        _project = new ProjectContext(_host).AddInstaller(b => b.RegisterInstance(_log).ExternallyOwned());
        _project.Build();
        _host.Scenes.Register(new SceneDefinition("Bootstrap", ctx =>
        {
            new GameObject("entry").AddComponent<EntryPoint>();
            ctx.AddInstaller(b => b.RegisterType<StartedService>().AsSelf().SingleInstance().AtOnce());
        }));
        // Battle names "Level" as its parent. No scene here has that name, so the match comes from
        // the contract name Level1 declares.
        _host.Scenes.Register(new SceneDefinition("Level1", ctx => ctx.AddInstaller(b => b.RegisterInstance(new LevelDescription("one")))) { ContractNames = ["Level"] });
        _host.Scenes.Register(new SceneDefinition("Battle", ctx => new GameObject("battle").AddComponent<BattleView>(), "Level"));
    }

    public void Dispose()
    {
        // The host goes before the project context that was built on it.
        _host.Dispose();
        _project.Dispose();
    }

    [Fact]
    public void A_load_reports_progress_over_frames_and_initialises_services_after_awake_and_before_the_entry_point_starts()
    {
        var progress = new List<float>();
        var operation = _host.Scenes.LoadSceneAsync("Bootstrap", progress: new Recorder(progress));
        Assert.Equal(0f, operation.Progress);

        // The first frame takes progress to one half while the log is still empty, so neither the
        // service nor the entry point exists yet. The second frame does the rest.
        _host.RunFrames(1);
        Assert.Equal(0.5f, operation.Progress);
        Assert.Empty(_log);

        _host.RunFrames(1);
        Assert.True(operation.IsDone);
        Assert.Equal([0f, 0.5f, 1f], progress);
        // The service comes first because the entry point needs it for injection. Its Initialize
        // waits until the scene's components are awake, yet still precedes their Start.
        Assert.Equal(["service created", "entry injected", "entry awake", "service initialised", "entry start"], _log);
        var scene = operation.Scene!;
        Assert.Same(scene, _host.Scenes.ActiveScene);
        Assert.Equal([scene], _host.Scenes.LoadedScenes);
        Assert.Empty(_caught);
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_first_and_then_disposes_its_services()
    {
        var scene = Load("Bootstrap");
        // Drops the entries made by loading, so that only those of the unload are compared.
        _log.Clear();

        var unload = _host.Scenes.UnloadTopSceneAsync();
        _host.RunFrames(1);

        Assert.True(unload.IsDone);
        Assert.Equal(["entry destroyed", "service disposed"], _log);
        Assert.Empty(_host.Scenes.LoadedScenes);
        Assert.Null(_host.Scenes.ActiveScene);
        Assert.False(scene.IsLoaded);
    }

    [Fact]
    public void A_scene_resolves_from_its_parent_chain_and_the_parent_cannot_go_first()
    {
        Load("Bootstrap");
        var level = Load("Level1");
        var battle = Load("Battle");

        var view = battle.GetRootGameObjects()[0].GetComponent<BattleView>()!;
        // Battle registers no LevelDescription of its own, so the value must come from the scope
        // of its parent, Level1.
        Assert.Equal("one", view.Level!.Name);
        Assert.Same(level, battle.ParentScene);
        // Bootstrap was loaded before Level1 but is not its parent: the order of loading alone
        // creates no parent link.
        Assert.Null(level.ParentScene);

        // Battle still depends on Level1, so the refusal shows up as a faulted task rather than an
        // exception from the call. Task.Exception is an AggregateException, hence the
        // InnerException below.
        var early = _host.Scenes.UnloadSceneAsync(level);
        _host.RunFrames(1);
        Assert.IsType<InvalidOperationException>(early.Task.Exception!.InnerException);

        // Both unloads are requested before a frame runs. The first takes Battle and the second
        // Level1, which by then has no child, leaving Bootstrap after two frames.
        _host.Scenes.UnloadTopSceneAsync();
        _host.Scenes.UnloadTopSceneAsync();
        _host.RunFrames(2);
        Assert.Equal(["Bootstrap"], _host.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void A_scene_whose_parent_is_not_loaded_fails_to_load_and_leaves_nothing_behind()
    {
        var operation = _host.Scenes.LoadSceneAsync("Battle");
        _host.RunFrames(2);

        // The message must quote the missing parent's name, so the failure can be told from any
        // other.
        Assert.Contains("\"Level\"", operation.Task.Exception!.InnerException!.Message);
        Assert.Empty(_host.Scenes.LoadedScenes);
        // The half-built scene's object must not have strayed into the persistent scene either.
        Assert.DoesNotContain(_host.Scenes.PersistentScene.GetRootGameObjects(), g => g.Name == "battle");
    }

    [Fact]
    public void Extra_registrations_go_before_the_scene_installers_and_late_ones_after_only_in_the_new_scope()
    {
        // Bootstrap is loaded only to prove below that its scope does not see what Level1 was
        // given.
        var bootstrap = Load("Bootstrap");
        var level = Load(
            "Level1",
            extra: b =>
            {
                b.RegisterInstance(new LevelDescription("extra"));
                b.RegisterInstance("only here");
            },
            late: b => b.Register(_ => 42));

        var scope = level.Scope!;
        // Autofac resolves a single service to its last registration. The scene's "one" wins over
        // "extra" because the extras are registered before it.
        Assert.Equal("one", scope.Resolve<LevelDescription>().Name);
        Assert.Equal(["extra", "one"], scope.Resolve<IEnumerable<LevelDescription>>().Select(l => l.Name));
        Assert.Equal("only here", scope.Resolve<string>());
        // Only the late callback registers an int, so resolving 42 proves that it ran for this
        // scope.
        Assert.Equal(42, scope.Resolve<int>());
        Assert.False(bootstrap.Scope!.IsRegistered<string>());
        Assert.False(_project.Container.IsRegistered<int>());
    }

    [Fact]
    public void New_objects_go_to_the_active_scene_and_tags_are_found_across_loaded_scenes()
    {
        var bootstrap = Load("Bootstrap");
        var level = Load("Level1");
        _host.Scenes.SetActiveScene(level);
        GameObject made;
        // The GameObject constructor and the static tag lookup take no host argument, so they run
        // while this host is entered.
        using (_host.Enter())
        {
            made = new GameObject("made") { Tag = "Marker" };
            Assert.Same(made, GameObject.FindWithTag("Marker"));
        }

        Assert.Same(level, made.Scene);
        Assert.Contains(made, level.GetRootGameObjects());
        // Bootstrap is loaded too, so this shows that the active scene decides, not merely a
        // loaded one.
        Assert.DoesNotContain(made, bootstrap.GetRootGameObjects());
    }

    [Fact]
    public void A_root_moved_to_the_persistent_scene_outlives_the_unload_of_its_scene_and_a_child_cannot_move()
    {
        var level = Load("Level1");
        GameObject kept, child;
        using (_host.Enter())
        {
            kept = new GameObject("kept");
            child = new GameObject("child");
            child.Transform.SetParent(kept.Transform);
            // Only roots can be moved on their own. The child changes scene by going along with
            // its parent in the next call.
            Assert.Throws<InvalidOperationException>(() => _host.Scenes.MoveToPersistentScene(child));
            _host.Scenes.MoveToPersistentScene(kept);
        }

        // With the move already done, unloading Level1 must leave both objects alive.
        _host.Scenes.UnloadSceneAsync(level);
        _host.RunFrames(1);

        Assert.False(level.IsLoaded);
        Assert.False(kept.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(_host.Scenes.PersistentScene, kept.Scene);
        Assert.Contains(kept, _host.Scenes.PersistentScene.GetRootGameObjects());
        Assert.DoesNotContain(kept, level.GetRootGameObjects());
    }

    private Scene Load(string name, Action<ContainerBuilder>? extra = null, Action<ContainerBuilder>? late = null)
    {
        var operation = _host.Scenes.LoadSceneAsync(name, extra, late);
        // Steps the host until the load finishes and fails the test if 10 frames are not enough.
        // Tests that expect a failing load start it themselves.
        Assert.True(_host.RunUntil(() => operation.IsDone, 10));
        return operation.Scene!;
    }

    private sealed record LevelDescription(string Name);

    /// <summary>
    /// Records on the caller's thread at once. The library's Progress&lt;T&gt; posts its callbacks
    /// instead, so values could arrive after the assertions.
    /// </summary>
    private sealed class Recorder(List<float> values) : IProgress<float>
    {
        public void Report(float value) => values.Add(value);
    }

    /// <summary>
    /// Logs its construction, initialisation and disposal. EntryPoint receives it by injection,
    /// which links its creation to the entry point's own sequence.
    /// </summary>
    private sealed class StartedService : IInitializable, IDisposable
    {
        private readonly List<string> _log;

        public StartedService(List<string> log)
        {
            _log = log;
            _log.Add("service created");
        }

        public void Initialize() => _log.Add("service initialised");

        public void Dispose() => _log.Add("service disposed");
    }

    /// <summary>
    /// Takes dependencies by field, property and method, so one component covers all three forms of
    /// injection.
    /// </summary>
    private sealed class EntryPoint : Component
    {
        [Inject]
        private readonly List<string> _log = null!;

        [Inject]
        private StartedService Service { get; set; } = null!;

        [Inject]
        public void Construct(StartedService service)
        {
            // Passes only if the property was filled before this method ran and both received the
            // same single instance. The log call after it likewise needs the field to be set.
            Assert.Same(Service, service);
            _log.Add("entry injected");
        }

        protected override void Awake() => _log.Add("entry awake");

        protected override void Start() => _log.Add("entry start");

        protected override void OnDestroy() => _log.Add("entry destroyed");
    }

    private sealed class BattleView : Component
    {
        [Inject]
        public LevelDescription? Level { get; set; }
    }
}
