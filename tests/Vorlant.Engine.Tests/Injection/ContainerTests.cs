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

        Assert.Equal(["Alpha", "Beta"], project.Container.Resolve<IEnumerable<IHandler>>().Select(h => h.GetType().Name));
        var scope = scene.Scope!;
        Assert.Equal(["Alpha", "Beta", "Gamma", "Alpha"], scope.Resolve<IEnumerable<IHandler>>().Select(h => h.GetType().Name));
        Assert.IsType<Alpha>(scope.Resolve<IHandler>());
    }

    [Fact]
    public void One_instance_serves_several_contracts_and_factories_make_new_ones()
    {
        using var project = Project(b =>
        {
            b.RegisterType<Alpha>().AsSelf().As<IHandler>().As<IOther>().SingleInstance();
            b.RegisterType<Beta>().AsSelf();
            b.Register(c => new Gamma(c.Resolve<Alpha>())).AsSelf();
        });
        var container = project.Container;

        Assert.Same(container.Resolve<Alpha>(), container.Resolve<IHandler>());
        Assert.Same(container.Resolve<IOther>(), container.Resolve<IHandler>());
        var factory = container.Resolve<Func<Beta>>();
        Assert.NotSame(factory(), factory());
        Assert.Same(container.Resolve<Alpha>(), container.Resolve<Gamma>().Source);
    }

    [Fact]
    public void Project_services_start_at_once_and_end_with_the_container()
    {
        var log = new List<string>();
        var project = Project(b =>
        {
            b.RegisterInstance(log).ExternallyOwned();
            b.RegisterType<Lazy>().AsSelf().SingleInstance();
            b.RegisterType<Eager>().AsSelf().As<IOther>().SingleInstance().AtOnce();
        });

        Assert.Equal(["eager created", "eager initialised"], log);
        Assert.Same(project.Container.Resolve<Eager>(), project.Container.Resolve<IOther>());
        Assert.Equal(["eager created", "eager initialised"], log);

        project.Dispose();
        Assert.Equal(["eager created", "eager initialised", "eager disposed"], log);
    }

    [Fact]
    public void Per_consumer_services_are_made_for_the_consuming_type_in_constructors_and_injected_members()
    {
        using var project = new ProjectContext(_host)
            .RegisterPerConsumer(type => new Tagged(type.Name))
            .AddInstaller(b => b.RegisterType<NeedsTag>().AsSelf());
        project.Build();
        var scene = LoadScene(new SceneDefinition("S", ctx =>
        {
            new GameObject("tagged").AddComponent<TaggedComponent>();
            ctx.AddInstaller(b => b.RegisterType<SceneNeedsTag>().AsSelf());
        }));

        Assert.Equal("NeedsTag", project.Container.Resolve<NeedsTag>().Tag.Name);
        Assert.Equal("SceneNeedsTag", scene.Scope!.Resolve<SceneNeedsTag>().Tag.Name);
        Assert.Equal("TaggedComponent", scene.GetRootGameObjects()[0].GetComponent<TaggedComponent>()!.Label!.Name);
    }

    [Fact]
    public void Components_added_to_a_live_scene_are_injected_before_awake_and_a_missing_service_names_the_member()
    {
        using var project = Project(b => b.RegisterType<Alpha>().AsSelf().SingleInstance());
        var scene = LoadScene(new SceneDefinition("S", _ => { }));
        Alpha? seenInAwake = null;
        using (_host.Enter())
        {
            var go = new GameObject("late");
            var component = go.AddComponent<AwakeReader>();
            seenInAwake = component.SeenInAwake;

            var failure = Assert.Throws<InvalidOperationException>(() => go.AddComponent<NeedsMissing>());
            Assert.Contains("NeedsMissing.Missing", failure.Message);
        }

        Assert.Same(project.Container.Resolve<Alpha>(), seenInAwake);
        Assert.Same(scene, _host.Scenes.ActiveScene);
    }

    private ProjectContext Project(Action<ContainerBuilder> install)
    {
        var project = new ProjectContext(_host).AddInstaller(install);
        project.Build();
        return project;
    }

    private Scene LoadScene(SceneDefinition definition)
    {
        _host.Scenes.Register(definition);
        var operation = _host.Scenes.LoadSceneAsync(definition.Name);
        Assert.True(_host.RunUntil(() => operation.IsDone, 10));
        return operation.Scene!;
    }

    private interface IHandler;

    private interface IOther;

    private sealed class Alpha : IHandler, IOther;

    private sealed class Beta : IHandler;

    private sealed class Gamma(Alpha? source = null) : IHandler
    {
        public Alpha? Source { get; } = source;
    }

    private sealed class Lazy
    {
        public Lazy(List<string> log) => log.Add("lazy created");
    }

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
        [Inject]
        private readonly Alpha _alpha = null!;

        public Alpha? SeenInAwake { get; private set; }

        protected override void Awake() => SeenInAwake = _alpha;
    }

    private sealed class NeedsMissing : Component
    {
        [Inject]
        public Beta? Missing { get; set; }
    }
}
