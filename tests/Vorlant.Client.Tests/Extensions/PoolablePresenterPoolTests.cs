/*
 * Checks the pool that hands out presenters copied from a template object, as bound in a scene's
 * container. Each test loads a scene whose installer makes the binding, resolves the factory from
 * the scene's scope, then creates and releases cards inside the host. CardPresenter logs its own
 * callbacks, so a test can see their order relative to switching the object on and off. The
 * project context is built before a scene is loaded.
 */
using Autofac;
using Extensions;
using Extensions.Pools;
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Scenes;

namespace Vorlant.Tests.Extensions;

public sealed class PoolablePresenterPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ProjectContext _project;

    public PoolablePresenterPoolTests()
    {
        _project = new ProjectContext(_host);
        _project.Build();
    }

    public void Dispose()
    {
        _host.Dispose();
        _project.Dispose();
    }

    /// <summary>
    /// Test presenter that keeps the pool only between OnSpawned and OnDespawned, and notes whether
    /// its object was active at each callback.
    /// </summary>
    private sealed class CardPresenter : Component, IPoolable<CardPresenter>
    {
        public List<string> Calls { get; } = [];

        public IMemoryPool<CardPresenter>? Pool { get; private set; }

        public void OnSpawned(IMemoryPool<CardPresenter> pool)
        {
            Calls.Add($"spawned active={GameObject.ActiveSelf}");
            Pool = pool;
        }

        public void OnDespawned()
        {
            Calls.Add($"despawned active={GameObject.ActiveSelf}");
            Pool = null;
        }

        /// <summary>
        /// Empty because Create and Pool come from the base class; the binding takes this type as
        /// its second type argument.
        /// </summary>
        public sealed class Factory : PoolableFactory<CardPresenter>;
    }

    [Fact]
    public void Without_a_parent_one_parent_named_like_the_template_is_made_at_binding_in_the_binding_scene()
    {
        var template = CardTemplate();
        var rootsBeforeInstalling = -1;

        var scene = LoadScene(ctx => ctx.AddInstaller(b =>
        {
            rootsBeforeInstalling = ctx.Scene.RootCount;
            b.BindPoolablePresenterPool<CardPresenter, CardPresenter.Factory>(template, parent: null);
            // Counted inside the installer, so the parent must appear during the binding call and
            // not at the first Create.
            Assert.Equal(rootsBeforeInstalling + 1, ctx.Scene.RootCount);
        }));

        var parents = scene.GetRootGameObjects().Where(go => go.Name == "Card").ToList();
        Assert.Single(parents);
        // No card is made ahead: the parent stays empty until Create.
        Assert.Equal(0, parents[0].Transform.ChildCount);
        var factory = scene.Scope!.Resolve<CardPresenter.Factory>();
        Assert.Same(factory, scene.Scope!.Resolve<CardPresenter.Factory>());
        using (_host.Enter())
        {
            Assert.Same(parents[0].Transform, factory.Create().Transform.Parent);
        }
    }

    [Fact]
    public void Released_items_are_handed_out_again_before_new_copies_are_made()
    {
        var parent = default(Transform);
        var scene = LoadScene(ctx =>
        {
            // Made while the scene is being built; the local is set by the time LoadScene returns,
            // because that call waits for the load.
            parent = new GameObject("Cards").Transform;
            ctx.AddInstaller(b => b.BindPoolablePresenterPool<CardPresenter, CardPresenter.Factory>(CardTemplate(), parent));
        });
        var factory = scene.Scope!.Resolve<CardPresenter.Factory>();

        using (_host.Enter())
        {
            var first = factory.Create();
            var second = factory.Create();
            Assert.NotSame(first, second);
            Assert.All([first, second], card => Assert.Same(parent, card.Transform.Parent));
            Assert.Same(factory.Pool, first.Pool);

            // The pool is read before the call, since OnDespawned clears the property.
            first.Pool!.Despawn(first);
            Assert.False(first.GameObject.ActiveSelf);
            Assert.Equal((1, 1), (factory.Pool.NumActive, factory.Pool.NumInactive));

            var third = factory.Create();
            Assert.Same(first, third);
            Assert.Equal(2, parent!.ChildCount);
            // Both callbacks see an active object: it is switched on before OnSpawned and switched
            // off only after OnDespawned.
            Assert.Equal(["spawned active=True", "despawned active=True", "spawned active=True"], first.Calls);
        }
    }

    [Fact]
    public void An_item_released_twice_or_a_template_without_the_presenter_fails()
    {
        var scene = LoadScene(ctx => ctx.AddInstaller(b => b.BindPoolablePresenterPool<CardPresenter, CardPresenter.Factory>(CardTemplate())));
        var factory = scene.Scope!.Resolve<CardPresenter.Factory>();

        using (_host.Enter())
        {
            var card = factory.Create();
            factory.Pool.Despawn(card);
            Assert.Throws<InvalidOperationException>(() => factory.Pool.Despawn(card));

            var builder = new ContainerBuilder();
            // The template has no CardPresenter, and the binding call itself must throw; the
            // container is never built.
            Assert.Throws<ArgumentException>(() =>
                builder.BindPoolablePresenterPool<CardPresenter, CardPresenter.Factory>(GameObject.CreateTemplate("Empty")));
        }
    }

    private static GameObject CardTemplate() => GameObject.CreateTemplate("Card", typeof(CardPresenter));

    private Scene LoadScene(Action<SceneBuildContext> build)
    {
        var name = "Scene" + _host.Scenes.LoadedScenes.Count;
        _host.Scenes.Register(new SceneDefinition(name, build));
        var operation = _host.Scenes.LoadSceneAsync(name);
        // The load is driven by running the host until it is done, within the limit of 10 given to
        // RunUntil.
        Assert.True(_host.RunUntil(() => operation.IsDone, 10));
        return operation.Scene!;
    }
}
