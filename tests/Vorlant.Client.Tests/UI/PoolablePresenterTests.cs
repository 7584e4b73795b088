/*
 * Checks how pooled presenters travel between their pool and the presenter that owns them. Bind
 * registers a pool for ItemPresenter while the base class is being constructed; ListPresenter then
 * draws one item from the factory per text of its model and registers it for disposal with that
 * model. Disposing an item sends it back to the pool, ready for the next model. Each item writes
 * the calls it receives into a journal, and the tests compare that journal to fix their order.
 */
using Autofac;
using Extensions;
using Extensions.Pools;
using R3;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.UI;

namespace Vorlant.Tests.UI;

public sealed class PoolablePresenterTests : ClientUiTest
{
    /// <summary>
    /// Set by Bind, which the base constructor calls. Field initializers run before that
    /// constructor, so this null does not overwrite the value; an assignment in a constructor body
    /// here would.
    /// </summary>
    private Transform _poolParent = null!;

    protected override void Bind(ContainerBuilder builder)
    {
        var parent = new GameObject("Items");
        var template = GameObject.CreateTemplate("Item", typeof(RectTransform), typeof(ItemPresenter));
        builder.BindPoolablePresenterPool<ItemPresenter, ItemPresenter.Factory>(template, parent.Transform);
        _poolParent = parent.Transform;
    }


    [Fact]
    public void Clearing_the_owners_model_returns_its_items_which_the_next_model_reuses()
    {
        using var entered = Host.Enter();
        var owner = Fill<ListPresenter>(Canvas, "List");
        var factory = Container.Resolve<ItemPresenter.Factory>();

        owner.model = ["a", "b"];
        var first = owner.Items.ToArray();
        Assert.Equal(["a", "b"], first.Select(item => item.model));
        Assert.All(first, item => Assert.Same(owner.Transform, item.Transform.Parent));
        // Spawning activates before it tells the item; the owner's model assignment clears it once.
        Assert.All(first, item => Assert.Equal(["spawned while active", "Clear"], item.Journal));

        // Disposes both items of the old model before the new one is drawn, so the item for "c"
        // comes from the pool: of two items made, one is active and one waits.
        owner.model = ["c"];

        var reused = Assert.Single(owner.Items);
        Assert.Contains(reused, first);
        Assert.Equal("c", reused.model);
        Assert.Equal((1, 1, 2), (factory.Pool.NumActive, factory.Pool.NumInactive, factory.Pool.NumTotal));
        // Found by reference, because the test does not depend on which of the two the pool hands
        // out again.
        var waiting = first.Single(item => !ReferenceEquals(item, reused));
        Assert.Equal(["spawned while active", "Clear", "Clear", "despawned"], waiting.Journal);
        // The first Clear comes from assigning "a" or "b", the second from the return to the pool,
        // and the last from assigning "c".
        Assert.Equal(["spawned while active", "Clear", "Clear", "despawned", "spawned while active", "Clear"], reused.Journal);
        Assert.False(waiting.IsVisible());
        Assert.Same(_poolParent, waiting.Transform.Parent);
    }

    [Fact]
    public void A_second_dispose_and_the_dispose_of_an_item_from_no_pool_do_nothing()
    {
        using var entered = Host.Enter();
        var factory = Container.Resolve<ItemPresenter.Factory>();
        var item = factory.Create();

        item.Dispose();
        // The item is already back, so a second return would spoil the counts of 0 active and 1
        // inactive or add to the journal.
        item.Dispose();
        var placed = Fill<ItemPresenter>(Canvas, "Placed");
        placed.Dispose();

        Assert.Equal((0, 1), (factory.Pool.NumActive, factory.Pool.NumInactive));
        Assert.Equal(["spawned while active", "Clear", "despawned"], item.Journal);
        Assert.True(placed.IsVisible());
        Assert.Empty(placed.Journal);
    }

    [Fact]
    public void A_pooled_copy_is_injected_and_shows_like_any_presenter()
    {
        using var entered = Host.Enter();
        var item = Container.Resolve<ItemPresenter.Factory>().Create();
        // A spawned item is already active, so it is hidden first to let the show prove itself.
        item.SetVisible(false);

        item.Display("x");
        Frames(2);

        Assert.True(item.IsVisible());
        Assert.Equal("x", item.model);
    }

    /// <summary>A list item that records the pool's calls.</summary>
    private sealed class ItemPresenter : AbstractPoolablePresenter<string?, Unit, ItemPresenter>
    {
        private readonly List<string> _journal = [];

        public IReadOnlyList<string> Journal => _journal;

        public override void Clear()
        {
            _journal.Add("Clear");
            base.Clear();
        }

        public override void OnSpawned(IMemoryPool<ItemPresenter> pool)
        {
            // Noted before the base call, so that it records the active state in which the pool
            // hands the item over.
            _journal.Add(GameObject.ActiveSelf ? "spawned while active" : "spawned while inactive");
            base.OnSpawned(pool);
        }

        public override void OnDespawned()
        {
            // The base runs first, so the Clear it causes is journalled ahead of "despawned".
            base.OnDespawned();
            _journal.Add("despawned");
        }

        public sealed class Factory : AbstractFactory;
    }

    /// <summary>The owner of a list: one pooled item per text of its model.</summary>
    private sealed class ListPresenter : AbstractPresenter<string[]?, Unit, ListPresenter>
    {
        private readonly List<ItemPresenter> _items = [];
        [Inject]
        private readonly ItemPresenter.Factory _factory = null!;

        public IReadOnlyList<ItemPresenter> Items => _items;

        public override void Clear()
        {
            // Only forgets the references; the items return to the pool through _modelDisposables.
            _items.Clear();
            base.Clear();
        }

        public override void Refresh()
        {
            // A null model counts as an empty list and draws no items.
            foreach (var text in _model ?? [])
            {
                var item = _factory.Create().SetParent(this);
                // Registered before the model is set, so an item whose drawing throws still goes
                // back with the others.
                _modelDisposables.Add(item);
                item.model = text;
                _items.Add(item);
            }
        }
    }
}
