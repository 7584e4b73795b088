/*
 * Checks ObservableEvent, which passes fired values on to its observers both directly and through
 * the view from AsObservable. Most tests attach observers that append labelled strings to a list,
 * fire values, and compare the whole list, so order, missing entries and extra entries are all
 * covered. Delivery is synchronous: the lists are read right after Fire with no frame or wait
 * between.
 */
using Extensions.Components;
using R3;

namespace Vorlant.Extensions.Tests;

public class ObservableEventTests
{
    [Fact]
    public void AsObservable_returns_one_view()
    {
        var fired = new ObservableEvent<int>();

        Assert.Same(fired.AsObservable(), fired.AsObservable());
    }

    [Fact]
    public void Values_reach_current_observers_in_subscription_order_without_replay()
    {
        var fired = new ObservableEvent<int>();
        var seen = new List<string>();
        fired.Subscribe(value => seen.Add($"first {value}"));
        // Fired before the other two subscribe, so 1 appears for the first observer alone; this is
        // what shows that there is no replay.
        fired.Fire(1);
        fired.AsObservable().Subscribe(value => seen.Add($"view {value}"));
        fired.Where(value => value > 0).Subscribe(value => seen.Add($"chain {value}"));

        fired.Fire(2);

        Assert.Equal(["first 1", "first 2", "view 2", "chain 2"], seen);
    }

    [Fact]
    public void Disposing_one_handle_leaves_the_others_attached()
    {
        var fired = new ObservableEvent<int>();
        var seen = new List<string>();
        var first = fired.Subscribe(value => seen.Add($"a{value}"));
        fired.AsObservable().Subscribe(value => seen.Add($"b{value}"));
        var third = fired.Select(value => value * 10).Subscribe(value => seen.Add($"c{value}"));

        // The handles removed are a direct subscription and one made through an operator, leaving
        // the middle one, so removal must not depend on position or kind.
        first.Dispose();
        third.Dispose();
        fired.Fire(1);

        Assert.Equal(["b1"], seen);
    }

    [Fact]
    public void An_observer_that_leaves_while_values_are_passed_still_lets_the_rest_run()
    {
        var fired = new ObservableEvent<int>();
        var seen = new List<string>();
        // Declared before the subscription so the lambda can capture it. It is set by the time the
        // lambda runs, because subscribing delivers no value.
        IDisposable? first = null;
        first = fired.Subscribe(value =>
        {
            seen.Add($"a{value}");
            first!.Dispose();
        });
        fired.Subscribe(value => seen.Add($"b{value}"));

        // The first observer leaves in the middle of this call; the second must still get 1, and
        // the next call reaches the second alone.
        fired.Fire(1);
        fired.Fire(2);

        Assert.Equal(["a1", "b1", "b2"], seen);
    }

    [Fact]
    public void A_subscriber_exception_reaches_the_caller_of_Fire()
    {
        var fired = new ObservableEvent<int>();
        fired.AsObservable().Subscribe(_ => throw new InvalidOperationException("listener failed"));

        var failure = Assert.Throws<InvalidOperationException>(() => fired.Fire(1));

        Assert.Equal("listener failed", failure.Message);
    }

    [Fact]
    public void After_an_error_values_reach_nobody_and_late_observers_get_the_error_at_once()
    {
        var fired = new ObservableEvent<int>();
        var error = new InvalidOperationException("battle ended");
        var early = new List<string>();
        fired.Subscribe(value => early.Add($"next {value}"), result => early.Add($"done {result.Exception?.Message}"));

        // An exception argument ends the stream instead of sending a value, so the 5 that follows
        // is dropped.
        fired.Fire(error);
        fired.Fire(5);
        var late = new List<string>();
        // Subscribing after the end delivers the stored error during Subscribe, without any value
        // before it.
        fired.AsObservable().Subscribe(value => late.Add($"next {value}"), result => late.Add($"done {result.Exception?.Message}"));

        Assert.Equal(["done battle ended"], early);
        Assert.Equal(["done battle ended"], late);
    }

    [Fact]
    public void Firing_with_no_observer_does_nothing()
    {
        var fired = new ObservableEvent<string>();

        fired.Fire("nobody listens");
        var seen = new List<string>();
        fired.Subscribe(seen.Add);

        Assert.Empty(seen);
    }
}
