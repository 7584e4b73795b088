/*
 * Checks dependency injection built on Autofac: a project-wide container, a scope for each loaded
 * scene, and injection into the members of components. Each test builds the project context first,
 * because a scene's scope sees the project's registrations as well as its own. A scene is then
 * registered, loaded by running frames until the operation is done, and queried through its scope.
 * The project context, the scenes and the helpers share the one host that the test class creates
 * and disposes.
 */
using Autofac;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;

namespace Vorlant.Engine.Tests.Injection;

public sealed class ContainerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void All_implementations_resolve_in_registration_order_parents_first()
    {
        using var project = Project(b =>
        {
            b.RegisterType<Alpha>().As<IHandler>();
            b.RegisterType<Beta>().As<IHandler>();
        });
        var scene = LoadScene(new SceneDefinition("S", ctx => ctx.AddInstaller(b =>
        {
            b.RegisterType<Gamma>().As<IHandler>();
            b.RegisterType<Alpha>().As<IHandler>();
        })));

        // The project's container sees only its own registrations, even after a scene has added
        // more.
        Assert.Equal(["Alpha", "Beta"], project.Container.Resolve<IEnumerable<IHandler>>().Select(h => h.GetType().Name));
        var scope = scene.Scope!;
        // The project's two come first, then the scene's. Alpha is registered at both levels and
        // is listed twice: duplicates are kept, not merged.
        Assert.Equal(["Alpha", "Beta", "Gamma", "Alpha"], scope.Resolve<IEnumerable<IHandler>>().Select(h => h.GetType().Name));
        // Resolving a single service takes the latest registration of the nearest scope, here the
        // scene's Alpha; in the project it would be Beta.
        Assert.IsType<Alpha>(scope.Resolve<IHandler>());
    }

    [Fact]
    public void Project_services_start_at_once_and_end_with_the_container()
    {
        var log = new List<string>();
        var project = Project(b =>
        {
            // The log belongs to the test, which still reads it after the container has been
            // disposed.
            b.RegisterInstance(log).ExternallyOwned();
            // Not marked AtOnce and not resolved by the test, so its constructor must leave no
            // entry in the log.
            b.RegisterType<Lazy>().AsSelf().SingleInstance();
            b.RegisterType<Eager>().AsSelf().As<IOther>().SingleInstance().AtOnce();
        });

        // Nothing has been resolved yet: these entries come from Build, which the helper has
        // already called.
        Assert.Equal(["eager created", "eager initialised"], log);
        // Two service types share one registration, so both give the same object, which is
        // therefore not created or initialised again.
        Assert.Same(project.Container.Resolve<Eager>(), project.Container.Resolve<IOther>());
        Assert.Equal(["eager created", "eager initialised"], log);

        project.Dispose();
        Assert.Equal(["eager created", "eager initialised", "eager disposed"], log);
    }

    [Fact]
    public void Per_consumer_services_are_made_for_the_consuming_type_in_constructors_and_injected_members()
    {
        // The factory is given the type that asks, so a Tagged carries the name of its consumer
        // and is not shared between different ones.
        using var project = new ProjectContext(_host)
            .RegisterPerConsumer(type => new Tagged(type.Name))
            .AddInstaller(b => b.RegisterType<NeedsTag>().AsSelf());
        project.Build();
        var scene = LoadScene(new SceneDefinition("S", ctx =>
        {
            // This component is made while the scene is being built; its label has to be filled by
            // the time the load is done.
            new GameObject("tagged").AddComponent<TaggedComponent>();
            ctx.AddInstaller(b => b.RegisterType<SceneNeedsTag>().AsSelf());
        }));

        Assert.Equal("NeedsTag", project.Container.Resolve<NeedsTag>().Tag.Name);
        Assert.Equal("SceneNeedsTag", scene.Scope!.Resolve<SceneNeedsTag>().Tag.Name);
        // For an injected member the consumer is the component's own class, just as it is the
        // constructed class for a constructor parameter.
        Assert.Equal("TaggedComponent", scene.GetRootGameObjects()[0].GetComponent<TaggedComponent>()!.Label!.Name);
    }

    [Fact]
    public void A_per_consumer_factory_with_the_scope_uses_the_nearest_registration()
    {
        // The scope handed to the factory is the one the consumer is resolved in, so the prefix is
        // looked up there and not where the factory was registered.
        using var project = new ProjectContext(_host)
            .RegisterPerConsumer((scope, type) => new Tagged(scope.Resolve<Prefix>().Text + type.Name))
            .AddInstaller(b =>
            {
                b.RegisterInstance(new Prefix("project:"));
                b.RegisterType<NeedsTag>().AsSelf();
            });
        project.Build();
        var scene = LoadScene(new SceneDefinition("S", ctx =>
        {
            new GameObject("tagged").AddComponent<TaggedComponent>();
            ctx.AddInstaller(b =>
            {
                b.RegisterInstance(new Prefix("scene:"));
                b.RegisterType<SceneNeedsTag>().AsSelf();
            });
        }));

        Assert.Equal("project:NeedsTag", project.Container.Resolve<NeedsTag>().Tag.Name);
        Assert.Equal("scene:SceneNeedsTag", scene.Scope!.Resolve<SceneNeedsTag>().Tag.Name);
        // NeedsTag is registered in the project but resolved through the scene, and gets the
        // scene's prefix. This works because it is not a single instance: Autofac resolves a
        // single instance in the scope that owns its registration, which would give the project's
        // prefix.
        Assert.Equal("scene:NeedsTag", scene.Scope!.Resolve<NeedsTag>().Tag.Name);
        Assert.Equal("scene:TaggedComponent", scene.GetRootGameObjects()[0].GetComponent<TaggedComponent>()!.Label!.Name);
    }

    [Fact]
    public void Objects_made_by_a_scenes_installers_belong_to_that_scene()
    {
        using var project = Project(_ => { });
        var first = LoadScene(new SceneDefinition("First", _ => { }));
        GameObject? made = null;
        var second = LoadScene(new SceneDefinition("Second", ctx => ctx.AddInstaller(_ => made = new GameObject("made by installer"))));

        // The first scene stays active while the second loads, so an object that lands in the
        // second shows that ownership follows the scene being installed and not the active one.
        Assert.Same(first, _host.Scenes.ActiveScene);
        Assert.Same(second, made!.Scene);
        Assert.Contains(made, second.GetRootGameObjects());
        Assert.DoesNotContain(made, first.GetRootGameObjects());
    }

    [Fact]
    public void Components_added_to_a_live_scene_are_injected_before_awake_and_a_missing_service_names_the_member()
    {
        // A single instance, so that the object seen in Awake can be compared by reference at the
        // end.
        using var project = Project(b => b.RegisterType<Alpha>().AsSelf().SingleInstance());
        var scene = LoadScene(new SceneDefinition("S", _ => { }));
        Alpha? seenInAwake = null;
        using (_host.Enter())
        {
            var go = new GameObject("late");
            var component = go.AddComponent<AwakeReader>();
            // Awake runs inside AddComponent, so its result can be read at once, without running a
            // frame.
            seenInAwake = component.SeenInAwake;

            // Beta has no registration here. The failure comes out of AddComponent itself, and its
            // message names both the class and the member, which leads straight to the missing
            // service.
            var failure = Assert.Throws<InvalidOperationException>(() => go.AddComponent<NeedsMissing>());
            Assert.Contains("NeedsMissing.Missing", failure.Message);
        }

        Assert.Same(project.Container.Resolve<Alpha>(), seenInAwake);
        Assert.Same(scene, _host.Scenes.ActiveScene);
    }

    /// <summary>
    /// Builds at once, so the registrations are complete and AtOnce services have started when this
    /// returns. The caller owns the context and has to dispose it.
    /// </summary>
    private ProjectContext Project(Action<ContainerBuilder> install)
    {
        var project = new ProjectContext(_host).AddInstaller(install);
        project.Build();
        return project;
    }

    /// <summary>
    /// Loading advances with the frames of the host, so they must run until the operation is done.
    /// After ten frames without a result the assertion fails, before the scene is read from an
    /// unfinished operation.
    /// </summary>
    private Scene LoadScene(SceneDefinition definition)
    {
        _host.Scenes.Register(definition);
        var operation = _host.Scenes.LoadSceneAsync(definition.Name);
        Assert.True(_host.RunUntil(() => operation.IsDone, 10));
        return operation.Scene!;
    }

    private interface IHandler;

    private interface IOther;

    private sealed class Alpha : IHandler;

    private sealed class Beta : IHandler;

    private sealed class Gamma : IHandler;

    private sealed class Lazy
    {
        public Lazy(List<string> log) => log.Add("lazy created");
    }

    /// <summary>
    /// Creation, initialisation and disposal each write their own entry, so a missing, repeated or
    /// misplaced step shows up in the log.
    /// </summary>
    private sealed class Eager : IInitializable, IDisposable, IOther
    {
        private readonly List<string> _log;

        public Eager(List<string> log)
        {
            _log = log;
            log.Add("eager created");
        }

        public void Initialize() => _log.Add("eager initialised");

        public void Dispose() => _log.Add("eager disposed");
    }

    private sealed record Tagged(string Name);

    private sealed record Prefix(string Text);

    private sealed class NeedsTag(Tagged tag)
    {
        public Tagged Tag { get; } = tag;
    }

    private sealed class SceneNeedsTag(Tagged tag)
    {
        public Tagged Tag { get; } = tag;
    }

    private sealed class TaggedComponent : Component
    {
        [Inject]
        public Tagged? Label { get; set; }
    }

    private sealed class AwakeReader : Component
    {
        /// <summary>
        /// Filled from outside after construction, even though it is private and read-only. The
        /// null! only satisfies the nullability check.
        /// </summary>
        [Inject]
        private readonly Alpha _alpha = null!;

        public Alpha? SeenInAwake { get; private set; }

        /// <summary>
        /// Copies what the field holds at this very moment; reading it later could not tell whether
        /// injection came before Awake or after it.
        /// </summary>
        protected override void Awake() => SeenInAwake = _alpha;
    }

    private sealed class NeedsMissing : Component
    {
        /// <summary>
        /// The nullable type does not make the service optional: a missing registration still
        /// fails.
        /// </summary>
        [Inject]
        public Beta? Missing { get; set; }
    }
}
