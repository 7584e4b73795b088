/*
 * Checks what AddComponent does with the kinds that a component type names in RequireComponent.
 * Missing kinds are added first, a kind already present is kept, and a kind that cannot be made
 * stops the whole addition. The small nested components below exist only to give these cases a
 * concrete, an abstract and an inherited requirement.
 */
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;

namespace Vorlant.Engine.Tests.Objects;

public sealed class RequiredComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IDisposable _entered;

    public RequiredComponentTests() => _entered = _host.Enter();

    public void Dispose()
    {
        _entered.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Being abstract, this cannot be created by itself; only a derived kind such as Square can
    /// meet a requirement for it.
    /// </summary>
    private abstract class Shape : Component;

    private sealed class Square : Shape;

    private sealed class Body : Component;

    [RequireComponent(typeof(Body), typeof(RectTransform))]
    private class NeedsBody : Component;

    /// <summary>
    /// Carries no attribute of its own, so the test also shows that a requirement is inherited from
    /// the base class.
    /// </summary>
    private sealed class DerivedNeedsBody : NeedsBody;

    [RequireComponent(typeof(Shape))]
    private sealed class NeedsShape : Component;

    [Theory]
    [InlineData(typeof(NeedsBody))]
    [InlineData(typeof(DerivedNeedsBody))]
    public void Missing_required_components_are_added_before_the_component(Type type)
    {
        var go = new GameObject("holder");

        var added = go.AddComponent(type);

        Assert.IsType<RectTransform>(go.Transform);
        // The attribute names Body first, yet RectTransform leads the list: it takes the place of
        // the plain transform, which no longer appears. The requested component comes last.
        Assert.Equal([typeof(RectTransform), typeof(Body), type], go.Components.Select(c => c.GetType()));
        Assert.Same(added, go.Components[^1]);
    }

    [Fact]
    public void A_required_component_already_there_is_not_added_again_and_a_derived_kind_satisfies_it()
    {
        var go = new GameObject("holder");
        var body = go.AddComponent<Body>();
        go.AddComponent<Square>();

        go.AddComponent<NeedsBody>();
        // Shape itself could not be added here, so this succeeds only because the Square already
        // on the object counts as a Shape.
        go.AddComponent<NeedsShape>();

        Assert.Same(body, Assert.Single(go.GetComponents<Body>()));
        Assert.Single(go.GetComponents<Shape>());
    }

    [Fact]
    public void A_required_kind_that_cannot_be_added_fails_naming_the_object_and_the_type()
    {
        var go = new GameObject("Start Button");

        var failure = Assert.Throws<InvalidOperationException>(() => go.AddComponent<NeedsShape>());

        Assert.Contains("'Start Button'", failure.Message, StringComparison.Ordinal);
        Assert.Contains("Shape", failure.Message, StringComparison.Ordinal);
        // The failed call must not leave the component behind without what it requires.
        Assert.Empty(go.GetComponents<NeedsShape>());
    }
}
