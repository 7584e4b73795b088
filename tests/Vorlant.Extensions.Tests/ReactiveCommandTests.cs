/*
 * Checks that SubscribeAndBindToDisposable ties both a command and the handler passed to it to an
 * owner, which is either a CompositeDisposable or a component. The tests end the owner and then
 * expect Execute to throw ObjectDisposedException. A second subscription with a completion
 * callback shows that the command itself finished, not just the bound handler.
 */
using Extensions;
using R3;
using Vorlant.Engine.Objects;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class ReactiveCommandTests : UiTest
{

    public ReactiveCommandTests()
        : base(new(540f, 960f))
    {
        StayEntered();
    }

    [Fact]
    public void Composite_owner_ends_both_the_command_and_the_subscription()
    {
        var owner = new CompositeDisposable();
        var seen = new List<int>();
        var command = new ReactiveCommand<int>().SubscribeAndBindToDisposable(seen.Add, owner);
        var ended = false;
        command.Subscribe(_ => { }, _ => ended = true);

        command.Execute(1);
        owner.Dispose();
        Assert.Throws<ObjectDisposedException>(() => command.Execute(2));

        Assert.Equal([1], seen);
        Assert.True(ended);
    }

    [Fact]
    public void Component_owner_ends_them_when_its_object_is_destroyed()
    {
        var owner = new GameObject("owner").Transform;
        var runs = 0;
        var command = new ReactiveCommand<Unit>().SubscribeAndBindToDisposable(() => runs++, owner);
        var ended = false;
        command.Subscribe(_ => { }, _ => ended = true);

        command.Execute(Unit.Default);
        // Destroy is deferred, so the Frame that follows has to run before the command can be
        // expected to be disposed.
        EngineObject.Destroy(owner.GameObject);
        Frame();
        Assert.Throws<ObjectDisposedException>(() => command.Execute(Unit.Default));

        Assert.Equal(1, runs);
        Assert.True(ended);
    }

    /// <summary>
    /// The row text picks the path as well as naming the case: a start of "under" deactivates and
    /// destroys the parent, an end of "immediate destroy" selects DestroyImmediate, and otherwise
    /// the owner gets the deferred Destroy. Rewording a row can therefore change what it tests.
    /// </summary>
    [Theory]
    [InlineData("inactive object, deferred destroy")]
    [InlineData("inactive object, immediate destroy")]
    [InlineData("under an inactive parent, parent destroyed")]
    public void Component_owner_that_was_never_active_still_ends_them_on_destroy(string setup)
    {
        var parent = new GameObject("parent");
        var owner = new GameObject("owner");
        owner.Transform.SetParent(parent.Transform);
        if (setup.StartsWith("under", StringComparison.Ordinal))
        {
            parent.SetActive(false);
        }
        else
        {
            owner.SetActive(false);
        }

        var command = new ReactiveCommand<Unit>().SubscribeAndBindToDisposable(() => { }, owner.Transform);
        var ended = false;
        command.Subscribe(_ => { }, _ => ended = true);

        if (setup.EndsWith("immediate destroy", StringComparison.Ordinal))
        {
            EngineObject.DestroyImmediate(owner);
        }
        else
        {
            EngineObject.Destroy(setup.StartsWith("under", StringComparison.Ordinal) ? parent : owner);
        }

        Frame();

        Assert.True(ended);
        Assert.Throws<ObjectDisposedException>(() => command.Execute(Unit.Default));
    }
}
