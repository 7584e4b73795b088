/*
 * Checks how a tween is turned into an R3 stream or a disposable. The stream reports a unit per
 * update and completes when the tween ends or is killed, which a log attached to it records as
 * "()" and "done".
 */
using Extensions;
using R3;
using Vorlant.Engine.Tweening;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class TweenAdapterTests : UiTest
{

    public TweenAdapterTests()
        : base(new(540f, 960f))
    {
        StayEntered();
    }

    [Fact]
    public void Callbacks_are_added_at_creation_so_updates_before_subscription_are_not_replayed()
    {
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.1f);
        var stream = tween.AsObservable();
        // This update happens after the stream is made but before anyone subscribes, so only the
        // second frame may reach the log.
        Frame(0.02);
        var log = new StreamLog<Unit>();

        log.Attach(stream);
        Frame(0.02);

        Assert.Equal(["()"], log.Entries);
    }

    [Fact]
    public void Stream_completes_once_at_the_end_and_keeps_the_tweens_own_callbacks()
    {
        var value = 0f;
        var order = new List<string>();
        // The tween's own callback is set before the stream is made, so an adapter that replaced
        // callbacks instead of adding to them would leave the order list empty.
        var tween = Tween.To(() => value, v => value = v, 1f, 0.05f).OnComplete(() => order.Add("own complete"));
        var log = new StreamLog<Unit>();
        log.Attach(tween.AsObservable());

        Run(0.1, 0.02);

        Assert.Equal("done", log.Entries[^1]);
        Assert.Equal(1, log.Entries.Count(e => e == "done"));
        Assert.Equal(["own complete"], order);
    }

    [Fact]
    public void Killing_the_tween_completes_the_stream()
    {
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f);
        var log = new StreamLog<Unit>();
        log.Attach(tween.AsObservable());

        tween.Kill();

        Assert.Equal(["done"], log.Entries);
    }

    [Fact]
    public void Disposable_kills_without_completion_and_can_be_disposed_again()
    {
        var value = 0f;
        var completed = false;
        var killed = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completed = true).OnKill(() => killed++);
        var disposable = tween.AsDisposable();
        Frame(0.1);

        disposable.Dispose();
        disposable.Dispose();
        // Runs well past the one-second duration, so a tween that survived disposal would have
        // completed.
        Run(1.5, 0.1);

        Assert.False(completed);
        Assert.Equal(1, killed);
        Assert.True(value < 1f);
    }
}
