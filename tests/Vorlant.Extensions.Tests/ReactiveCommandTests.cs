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
        EngineObject.Destroy(owner.GameObject);
        Frame();
        Assert.Throws<ObjectDisposedException>(() => command.Execute(Unit.Default));

        Assert.Equal(1, runs);
        Assert.True(ended);
    }
}
