/*
 * Checks the extension methods that show, reparent, reorder and destroy scene objects. Each test
 * builds a small object tree in code, calls the helpers under test and reads the outcome back from
 * the objects' own state, such as ActiveSelf, Children or the sibling index. SetParent and
 * SetAsLastSibling are also held to returning the instance they were called on, which is what lets
 * the tests chain them after AddComponent.
 */
using Extensions;
using Vorlant.Engine.Objects;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class HierarchyHelperTests : UiTest
{

    public HierarchyHelperTests()
        : base(new(540f, 960f))
    {
        StayEntered();
    }

    [Fact]
    public void Visibility_is_the_own_active_flag_even_under_an_inactive_parent()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child").AddComponent<RectTransform>();
        child.SetParent(parent.Transform, worldPositionStays: false);

        // Only the parent is switched off, so ActiveSelf of the child stays true while the child
        // is inactive in the hierarchy; IsVisible has to follow the former.
        parent.SetActive(false);

        Assert.True(child.IsVisible());
        child.SetInvisible(true);
        Assert.False(child.IsVisible());
        child.SetVisible(true);
        Assert.True(child.GameObject.ActiveSelf);
        // Called on the child but changes the parent's own flag. The child's flag was set just
        // before, so both are now true and ActiveInHierarchy holds.
        child.SetParentVisible(true);
        Assert.True(parent.ActiveSelf);
        Assert.True(child.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void SetParentVisible_of_a_root_does_nothing()
    {
        var root = new GameObject("root").Transform;

        // There is no parent whose flag could change, and the call must not hide the root itself
        // instead.
        root.SetParentVisible(false);

        Assert.True(root.GameObject.ActiveSelf);
    }

    [Fact]
    public void SetParent_keeps_local_values_and_places_at_the_index()
    {
        var parent = new GameObject("parent").AddComponent<Probe>();
        parent.Transform.LocalPosition = new(100, 0, 0);
        var first = new GameObject("first").AddComponent<Probe>().SetParent(parent);
        var moved = new GameObject("moved").AddComponent<Probe>();
        // With the parent at x = 100, keeping the world position would turn this into (-99, 2, 3),
        // so the check below tells the two behaviours apart.
        moved.Transform.LocalPosition = new(1, 2, 3);

        Assert.Same(moved, moved.SetParent(parent, 0));

        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), moved.Transform.LocalPosition);
        Assert.Equal([moved.Transform, first.Transform], parent.Transform.Children);
    }

    [Fact]
    public void SetAsLastSibling_moves_to_the_end_and_leaves_roots_and_missing_components_alone()
    {
        var parent = new GameObject("parent").AddComponent<Probe>();
        var a = new GameObject("a").AddComponent<Probe>().SetParent(parent);
        var b = new GameObject("b").AddComponent<Probe>().SetParent(parent);
        var root = new GameObject("root").AddComponent<Probe>();
        var rootIndex = root.Transform.GetSiblingIndex();

        Assert.Same(a, a.SetAsLastSibling());
        Assert.Same(root, root.SetAsLastSibling());
        Assert.Null(((Probe?)null).SetAsLastSibling());

        Assert.Equal([b.Transform, a.Transform], parent.Transform.Children);
        Assert.Equal(rootIndex, root.Transform.GetSiblingIndex());
    }

    [Fact]
    public void GetRectTransform_fails_for_a_plain_transform()
    {
        var rect = new GameObject("ui").AddComponent<RectTransform>();
        var plain = new GameObject("world").Transform;

        Assert.Same(rect, rect.GetRectTransform());
        var error = Assert.Throws<InvalidOperationException>(() => plain.GetRectTransform());
        Assert.Equal("Component doesn't contain RectTransform component", error.Message);
    }

    [Fact]
    public void DestroyAndReset_destroys_only_a_component_and_clears_the_reference()
    {
        var go = new GameObject("holder");
        Probe? probe = go.AddComponent<Probe>();

        ComponentExtensions.DestroyAndReset(ref probe);
        // The component is looked up after a frame, so the check does not depend on destruction
        // being immediate.
        Frame();

        Assert.Null(probe);
        Assert.Null(go.GetComponent<Probe>());
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void DestroyAndReset_of_a_destroyed_object_leaves_the_reference()
    {
        GameObject? go = new GameObject("gone");
        // Destroys the object but leaves the variable set, which is the state DestroyAndReset must
        // recognise and skip.
        EngineObject.DestroyImmediate(go);

        ComponentExtensions.DestroyAndReset(ref go);

        Assert.NotNull(go);
    }

    private sealed class Probe : Component;
}
