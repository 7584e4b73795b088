/*
 * Checks two message brokers through lists or counters that the handlers fill. The synchronous one
 * must hand a message only to current subscribers of its type and keep nothing for later ones. The
 * asynchronous one must finish publishing only once its handlers have finished.
 */
using Extensions.Messaging;
using R3;
using Vorlant.Signals;

namespace Vorlant.Tests.Extensions;

public class MessageBrokerTests
{
    [Fact]
    public void Messages_reach_the_receivers_of_their_type_only_while_subscribed()
    {
        using var broker = new MessageBroker();
        var seen = new List<object>();
        var restarts = broker.Receive<RestartSignal>().Subscribe(seen.Add);
        broker.Receive<NetworkReachabilitySignal>().Subscribe(seen.Add);

        broker.Publish(new RestartSignal());
        broker.Publish(NetworkReachabilitySignal.UnreachableSignal);
        broker.Publish(NetworkReachabilitySignal.UnreachableSignal);
        // Only the restart subscription ends here, so the last publish must add nothing and the
        // list stays at three entries.
        restarts.Dispose();
        broker.Publish(new RestartSignal());

        Assert.Collection(seen,
            first => Assert.IsType<RestartSignal>(first),
            second => Assert.Same(NetworkReachabilitySignal.UnreachableSignal, second),
            third => Assert.Same(NetworkReachabilitySignal.UnreachableSignal, third));
    }

    [Fact]
    public void Publishing_before_anyone_receives_is_not_replayed()
    {
        using var broker = new MessageBroker();
        broker.Publish(new RestartSignal());
        var seen = 0;

        broker.Receive<RestartSignal>().Subscribe(_ => seen++);

        Assert.Equal(0, seen);
    }

    [Fact]
    public async Task Async_publish_completes_after_every_handler()
    {
        var broker = new AsyncMessageBroker();
        // Holds the first handler open until the test sets it. It stays completed afterwards, so
        // in the second publish that handler runs straight through.
        var first = new TaskCompletionSource();
        var order = new List<string>();
        broker.Subscribe<RestartSignal>(async (_, _) =>
        {
            order.Add("first started");
            await first.Task;
            order.Add("first done");
        });
        var second = broker.Subscribe<RestartSignal>((_, _) =>
        {
            order.Add("second");
            return ValueTask.CompletedTask;
        });

        var publishing = broker.PublishAsync(new RestartSignal()).AsTask();
        // The second handler has already returned by now, so only the first keeps the publish
        // pending.
        Assert.False(publishing.IsCompleted);
        first.SetResult();
        await publishing;
        second.Dispose();
        await broker.PublishAsync(new RestartSignal());

        Assert.Equal(["first started", "second", "first done", "first started", "first done"], order);
    }
}
