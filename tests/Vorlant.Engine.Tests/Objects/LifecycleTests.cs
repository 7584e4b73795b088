/*
 * Pins down the order and timing of lifecycle calls, activation, destruction, hierarchy changes
 * and lookups in the object model. Most tests build a parent and child with Tree, whose probes
 * write to the shared _log, then clear that log before the step under test so that only its calls
 * remain. Awake, OnEnable and OnDisable follow a change at once, whereas Start, Update and
 * LateUpdate need RunFrames. Objects are created and destroyed while the host is entered.
 */
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Creation_awakes_and_enables_at_once_then_starts_before_the_first_update_of_the_next_frame()
    {
        var (parent, _) = Tree();

        Assert.Equal(["parent.Awake", "parent.OnEnable", "child.Awake", "child.OnEnable"], _log);
        _log.Clear();

        // Each stage runs through the whole tree before the next begins: both Starts, then both
        // Updates, then both LateUpdates.
        _host.RunFrames(1);
        Assert.Equal(["parent.Start", "child.Start", "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate"], _log);
        _log.Clear();

        _host.RunFrames(1);
        Assert.Equal(["parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate"], _log);
        Assert.True(parent.ActiveInHierarchy);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_enables_it_without_a_second_awake_or_start()
    {
        var (parent, _) = Tree();
        _host.RunFrames(1);
        _log.Clear();

        parent.SetActive(false);
        // Only the parent was switched off, yet the child is disabled too, and both calls arrive
        // inside SetActive without a frame.
        Assert.Equal(["parent.OnDisable", "child.OnDisable"], _log);
        _log.Clear();
        _host.RunFrames(1);
        Assert.Empty(_log);

        parent.SetActive(true);
        _host.RunFrames(1);
        // OnEnable is logged by SetActive and the rest by the frame. Awake and Start are absent
        // because both probes had them earlier.
        Assert.Equal(["parent.OnEnable", "child.OnEnable", "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate"], _log);
    }

    [Fact]
    public void Objects_created_inactive_awake_only_when_first_activated()
    {
        using var entered = _host.Enter();
        var go = new GameObject("late");
        go.SetActive(false);
        // The object is already inactive here, so Awake has not run and the probe gets the shared
        // log in time.
        go.AddComponent<Probe>().Log = _log;
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        child.AddComponent<Probe>().Log = _log;
        Assert.Empty(_log);

        // One activation wakes the whole subtree, each object getting Awake and OnEnable before
        // the next one down.
        go.SetActive(true);

        Assert.Equal(["late.Awake", "late.OnEnable", "child.Awake", "child.OnEnable"], _log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_delivers_disable_then_destroy_down_the_tree()
    {
        var (parent, child) = Tree();
        _host.RunFrames(1);
        _log.Clear();

        using (_host.Enter())
        {
            EngineObject.Destroy(parent);
        }

        // Destroy only marks the object. Nothing is delivered until a frame ends, which
        // IsDestroyPending makes visible.
        Assert.Empty(_log);
        Assert.True(parent.IsDestroyPending);

        _host.RunFrames(1);

        // The doomed objects still take part in their last frame. After it, OnDisable goes down
        // the whole tree before the first OnDestroy, so no object is destroyed while its child is
        // still enabled.
        Assert.Equal(
            ["parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
             "parent.OnDisable", "child.OnDisable", "parent.OnDestroy", "child.OnDestroy"],
            _log);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, _host.Scenes.PersistentScene.GetRootGameObjects());
        _log.Clear();
        _host.RunFrames(1);
        Assert.Empty(_log);
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_and_an_object_never_awoken_gets_no_destroy_call()
    {
        var (parent, _) = Tree();
        using (_host.Enter())
        {
            var sleeper = new GameObject("sleeper");
            sleeper.SetActive(false);
            sleeper.AddComponent<Probe>().Log = _log;
            // Drops the calls that Tree logged on creation; the sleeper itself has logged nothing,
            // as it was inactive before its probe was added.
            _log.Clear();
            EngineObject.DestroyImmediate(sleeper);
            // The sleeper never had Awake, so it gets no OnDisable or OnDestroy either.
            Assert.Empty(_log);

            var probe = parent.GetComponent<Probe>()!;
            EngineObject.DestroyImmediate(probe);
        }

        // DestroyImmediate delivers both calls without a frame, and only for the parent's probe:
        // the child logs nothing and the GameObject lives on.
        Assert.Equal(["parent.OnDisable", "parent.OnDestroy"], _log);
        Assert.Null(parent.GetComponent<Probe>());
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_a_component_enabled_before_start_starts_once()
    {
        var (parent, _) = Tree();
        var probe = parent.GetComponent<Probe>()!;
        // Switched off after Awake but before any frame, so Start is still owed to the probe.
        probe.Enabled = false;
        _host.RunFrames(1);
        Assert.DoesNotContain("parent.Start", _log);

        probe.Enabled = true;
        _log.Clear();
        _host.RunFrames(2);
        // The delayed Start comes once over the two frames, while Update comes in both.
        Assert.Equal(1, _log.Count(e => e == "parent.Start"));
        Assert.Equal(2, _log.Count(e => e == "parent.Update"));
    }

    [Fact]
    public void A_throwing_update_reaches_the_funnel_and_the_others_still_run()
    {
        var caught = new List<Exception>();
        // The exception must arrive here and not leave RunFrames, which would end the test before
        // its assertions.
        using var subscription = _host.Exceptions.Subscribe(e => caught.Add(e.Exception));
        Tree();
        using (_host.Enter())
        {
            new GameObject("bad").AddComponent<Throwing>();
        }

        _host.RunFrames(1);

        Assert.IsType<InvalidOperationException>(Assert.Single(caught));
        Assert.Contains("child.Update", _log);
    }

    /// <summary>
    /// Columns are the three own flags, then the expected state of middle and leaf. With (true,
    /// true, false) the middle stays active and only the leaf is off, so a flag affects the object
    /// and what is below it, not what is above.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, false, true, false)]
    [InlineData(false, false, false, false, false)]
    public void Active_in_hierarchy_needs_every_ancestor_active(bool root, bool middle, bool leaf, bool middleActive, bool leafActive)
    {
        using var entered = _host.Enter();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(b.Transform);
        a.SetActive(root);
        b.SetActive(middle);
        c.SetActive(leaf);

        Assert.Equal(root, a.ActiveInHierarchy);
        Assert.Equal(middleActive, b.ActiveInHierarchy);
        Assert.Equal(leafActive, c.ActiveInHierarchy);
        // ActiveSelf is the object's own flag and ignores ancestors: with the root off and the
        // leaf on, it is true although ActiveInHierarchy is false.
        Assert.Equal(leaf, c.ActiveSelf);
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_and_out_of_it_enables()
    {
        using var entered = _host.Enter();
        var off = new GameObject("off");
        off.SetActive(false);
        var mover = new GameObject("mover");
        // The object is active, so Awake and OnEnable run inside AddComponent, before Log is
        // assigned, and go to the probe's own first list.
        mover.AddComponent<Probe>().Log = _log;
        _log.Clear();

        mover.Transform.SetParent(off.Transform);
        Assert.Equal(["mover.OnDisable"], _log);
        // A null parent makes the object a root again, outside the inactive branch, so it is
        // enabled and listed among the scene's root objects.
        mover.Transform.SetParent(null);
        Assert.Equal(["mover.OnDisable", "mover.OnEnable"], _log);
        Assert.Contains(mover, _host.Scenes.PersistentScene.GetRootGameObjects());
    }

    [Fact]
    public void Siblings_keep_their_order_and_can_be_moved()
    {
        using var entered = _host.Enter();
        var parent = new GameObject("p");
        var children = Enumerable.Range(0, 3).Select(i => new GameObject($"c{i}")).ToArray();
        foreach (var child in children)
        {
            child.Transform.SetParent(parent.Transform);
        }

        children[2].Transform.SetAsFirstSibling();
        // From c0, c1, c2 the first move gives c2, c0, c1. Index 5 is beyond the end and is taken
        // as the last place, giving c2, c1, c0.
        children[0].Transform.SetSiblingIndex(5);

        Assert.Equal(["c2", "c1", "c0"], parent.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(1, children[1].Transform.GetSiblingIndex());
    }

    [Fact]
    public void Components_are_found_on_self_children_and_parents_skipping_inactive_ones_unless_asked()
    {
        using var entered = _host.Enter();
        var root = new GameObject("root");
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        var probe = hidden.AddComponent<Probe>();

        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        // The upward search begins at the probe's own object, so it returns the transform of
        // "hidden" and not that of "root".
        Assert.Same(hidden.Transform, probe.GetComponentInParent<Transform>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void Find_with_tag_sees_active_objects_only()
    {
        using var entered = _host.Enter();
        var player = new GameObject("player") { Tag = "Player" };
        var hidden = new GameObject("ghost") { Tag = "Player" };
        hidden.SetActive(false);

        // Both objects carry the tag, so the single result shows that the inactive one is passed
        // over. A tag with no match gives null.
        Assert.Same(player, GameObject.FindWithTag("Player"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Null(GameObject.FindWithTag("Enemy"));
    }

    [Fact]
    public void Layers_outside_0_to_31_are_rejected()
    {
        using var entered = _host.Enter();
        var go = new GameObject();
        // 31 is the highest layer accepted; the values just outside each end of the range must
        // throw.
        go.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = -1);
    }

    /// <summary>
    /// Returns an active parent and child that have had Awake and OnEnable but not Start, with
    /// those four calls already in _log. The host is entered only during the call, so callers that
    /// create or destroy objects afterwards must enter it again.
    /// </summary>
    private (GameObject Parent, GameObject Child) Tree()
    {
        // Built switched off so the probes have their log before Awake.
        using var entered = _host.Enter();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        parent.AddComponent<Probe>().Log = _log;
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>().Log = _log;
        parent.SetActive(true);
        return (parent, child);
    }

    private sealed class Throwing : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
