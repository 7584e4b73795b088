/*
 * Checks what EngineObject.Instantiate copies, what it redirects and what it leaves fresh, for
 * templates and for ordinary objects. The host is entered in the constructor and left in Dispose,
 * so every test body can create objects directly. Holder offers one property for each kind of
 * value under test, and Probe shows whether lifecycle calls reached an object.
 */
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Tests.Objects;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IDisposable _entered;

    public InstantiateTests() => _entered = _host.Enter();

    public void Dispose()
    {
        // Leaves the host before disposing it, the reverse of the order in which the two were set
        // up.
        _entered.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_copy_points_inside_itself_keeps_outside_references_and_gets_fresh_read_only_state()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("card");
        template.Tag = "Card";
        template.Layer = 5;
        var icon = new GameObject("icon");
        icon.Transform.SetParent(template.Transform);
        var iconProbe = icon.AddComponent<Probe>();
        var holder = template.AddComponent<Holder>();
        holder.Icon = iconProbe;
        holder.Outside = outside;
        // The list mixes a transform inside the template with one outside it, so the copy must
        // decide entry by entry which to redirect.
        holder.Parts = [icon.Transform, outside.Transform];
        holder.Value = 42;
        holder.Bag.Add(1);
        holder.Enabled = false;

        // Given a component, Instantiate copies its whole GameObject with the children and returns
        // the matching component of the copy.
        var copy = EngineObject.Instantiate(holder);

        Assert.NotSame(holder, copy);
        Assert.Equal("card(Clone)", copy.GameObject.Name);
        Assert.Equal(("Card", 5), (copy.GameObject.Tag, copy.GameObject.Layer));
        var copiedIcon = copy.Transform.GetChild(0);
        // A reference into the template must lead to the copy's own icon; otherwise the copy would
        // act on the template's child.
        Assert.Same(copiedIcon.GetComponent<Probe>(), copy.Icon);
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(holder.Parts, copy.Parts);
        // The first entry now points at the copied icon and the second still at the outside
        // object, in a new list with the same order.
        Assert.Equal([copiedIcon, outside.Transform], copy.Parts);
        Assert.Equal(42, copy.Value);
        // Bag has no setter, so it is not copied: the original holds 1 and the copy starts empty.
        Assert.Empty(copy.Bag);
        Assert.False(copy.Enabled);
    }

    [Fact]
    public void Templates_never_come_alive_and_their_copies_do_under_the_given_parent()
    {
        var log = new List<string>();
        var template = GameObject.CreateTemplate("tpl");
        template.AddComponent<Probe>().Log = log;
        var parent = new GameObject("parent");
        _host.RunFrames(2);
        // Two frames without a single entry show that the template gets neither Awake nor updates.
        Assert.Empty(log);
        Assert.False(template.ActiveInHierarchy);

        var copy = EngineObject.Instantiate(template, parent.Transform);
        _host.RunFrames(1);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
        // Lists are copied as new lists, so the copy logs to a list of its own.
        Assert.Empty(log);
        // The copy runs the full sequence within one frame, and the "(Clone)" name is already set
        // when Awake is called.
        Assert.Equal(["tpl(Clone).Awake", "tpl(Clone).OnEnable", "tpl(Clone).Start", "tpl(Clone).Update", "tpl(Clone).LateUpdate"], copy.GetComponent<Probe>()!.Log);
        Assert.DoesNotContain(template, _host.Scenes.PersistentScene.GetRootGameObjects());
    }

    [Fact]
    public void A_copy_of_an_inactive_original_stays_inactive_and_rect_values_are_copied()
    {
        // Passing RectTransform as a component type makes it the object's Transform, which the
        // cast on the next line relies on.
        var original = new GameObject("panel", typeof(RectTransform));
        var rect = (RectTransform)original.Transform;
        rect.AnchorMin = new(0, 1);
        rect.SizeDelta = new(12, 34);
        original.SetActive(false);

        var copy = EngineObject.Instantiate(original);

        // SetActive(false) was called on the original, and the copy must take over that flag
        // rather than start active.
        Assert.False(copy.ActiveSelf);
        var copiedRect = Assert.IsType<RectTransform>(copy.Transform);
        Assert.Equal(rect.AnchorMin, copiedRect.AnchorMin);
        Assert.Equal(rect.SizeDelta, copiedRect.SizeDelta);
    }

    private sealed class Holder : Component
    {
        public Probe? Icon { get; set; }

        public GameObject? Outside { get; set; }

        public List<Transform> Parts { get; set; } = [];

        public int Value { get; set; }

        public List<int> Bag { get; } = [];
    }
}
