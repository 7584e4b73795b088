/*
 * Checks an object pool that tracks what it has handed out, and a scene singleton that exposes its
 * latest started instance. The pool tests rent and return through ItemPool, which counts creations
 * so that reuse can be told from new objects. The singleton test needs frames, since an instance
 * registers itself when it starts.
 */
using Extensions.Components;
using Vorlant.Engine.Objects;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class PoolAndSingletonTests : UiTest
{

    public PoolAndSingletonTests()
        : base(new(540f, 960f))
    {
        StayEntered();
    }

    [Fact]
    public void ReturnRented_frees_everything_and_rents_then_reuse_in_return_order()
    {
        var pool = new ItemPool();
        var a = pool.Rent();
        var b = pool.Rent();
        var c = pool.Rent();

        pool.ReturnRented();

        Assert.Empty(pool.Rented);
        Assert.All([a, b, c], item => Assert.False(item.GameObject.ActiveSelf));
        // The oldest return is rented first, so the order repeats; Created staying at 3 shows that
        // nothing new was made.
        Assert.Equal([a, b, c], [pool.Rent(), pool.Rent(), pool.Rent()]);
        Assert.Equal(3, pool.Created);
        Assert.True(a.GameObject.ActiveSelf);
    }

    [Fact]
    public void Returning_one_removes_only_it_from_the_live_view()
    {
        var pool = new ItemPool();
        // Taken before any rent and read after the return, so it must reflect later changes rather
        // than be a snapshot.
        var rented = pool.Rented;
        var a = pool.Rent();
        var b = pool.Rent();
        var c = pool.Rent();

        pool.Return(b);

        Assert.Equal([a, c], rented);
    }

    [Fact]
    public void ReturnRented_with_nothing_out_does_nothing()
    {
        var pool = new ItemPool();

        pool.ReturnRented();

        Assert.Equal(0, pool.Count);
        Assert.Empty(pool.Rented);
    }

    [Fact]
    public void Later_started_singleton_replaces_the_first_and_stays_after_destruction()
    {
        var first = new GameObject("first").AddComponent<Referee>();
        Frame();
        Assert.Same(first, Referee.Instance);
        var second = new GameObject("second").AddComponent<Referee>();

        Frame();
        // Destroying the second instance neither clears Instance nor brings back the first one, so
        // callers can receive a destroyed object.
        EngineObject.DestroyImmediate(second.GameObject);

        Assert.Same(second, Referee.Instance);
    }

    private sealed class Referee : SceneSingleton<Referee>;

    private sealed class Item : Component;

    private sealed class ItemPool : TrackingObjectPool<Item>
    {
        public int Created { get; private set; }

        protected override Item CreateInstance()
        {
            Created++;
            return new GameObject($"item {Created}").AddComponent<Item>();
        }
    }
}
