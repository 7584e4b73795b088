/*
 * Pins down what callbacks may do while the manager is updating: register more callbacks, create,
 * kill or complete tweens, throw, or call Update again. Each test hooks a callback to a tween,
 * runs one or two steps, and checks the log, the tweened values or the exception that Update
 * throws. Tweens advance in the order they were created, and several tests rely on that.
 */
using Vorlant.Engine.Tweening;

namespace Vorlant.Engine.Tests.Tweening;

public class TweenCallbackTests
{
    private readonly TweenManager _tweens = new() { DefaultEase = Ease.Linear };
    private readonly TweenLog _log = new();
    private float _value;

    [Fact]
    public void Every_registration_adds_a_callback_and_none_replaces_another()
    {
        // A duration of zero makes the update, complete and kill events all happen in a single
        // step.
        _tweens.To(() => _value, v => _value = v, 1f, 0f)
            .OnUpdate(_log.Add("update 1")).OnUpdate(_log.Add("update 2"))
            .OnComplete(_log.Add("complete 1")).OnComplete(_log.Add("complete 2"))
            .OnKill(_log.Add("kill 1")).OnKill(_log.Add("kill 2"));

        _tweens.Update(0f, 0f);

        Assert.Equal(["update 1", "update 2", "complete 1", "complete 2", "kill 1", "kill 2"], _log.Entries);
    }

    [Fact]
    public void A_callback_added_to_a_running_tween_fires_from_its_next_event()
    {
        var tween = _tweens.To(() => _value, v => _value = v, 1f, 1f);
        tween.OnUpdate(() => tween.OnUpdate(_log.Add("added")));

        _tweens.Update(0.25f, 0.25f);
        Assert.Empty(_log.Entries);

        // The outer callback registers again on each update. In this step the entry added last
        // time fires, while the one added just now waits, so the log holds one entry and not two.
        _tweens.Update(0.25f, 0.25f);
        Assert.Equal(["added"], _log.Entries);
    }

    [Fact]
    public void A_tween_created_during_an_update_first_advances_at_the_next_one()
    {
        var later = 0f;
        Tween? created = null;
        // The new tween also has zero duration, so it would end in the same step if it were
        // advanced there; later staying 0 shows that it was not.
        _tweens.To(() => _value, v => _value = v, 1f, 0f)
            .OnComplete(() => created = _tweens.To(() => later, v => later = v, 1f, 0f));

        _tweens.Update(0.1f, 0.1f);
        Assert.NotNull(created);
        Assert.True(created.IsActive);
        Assert.Equal(0f, later);

        _tweens.Update(0.1f, 0.1f);
        Assert.Equal(1f, later);
    }

    [Fact]
    public void A_callback_may_kill_a_tween_that_has_not_yet_advanced_in_this_update()
    {
        var victim = 0f;
        Tween? victimTween = null;
        // This tween is created first and so advances first. In the other order the victim would
        // have moved to 0.5 before the kill.
        _tweens.To(() => _value, v => _value = v, 1f, 1f).OnUpdate(() => victimTween!.Kill());
        victimTween = _tweens.To(() => victim, v => victim = v, 1f, 1f);

        _tweens.Update(0.5f, 0.5f);

        Assert.Equal(0f, victim);
        Assert.False(victimTween.IsActive);
    }

    [Fact]
    public void A_tween_may_kill_itself_from_its_own_update()
    {
        Tween? tween = null;
        tween = _tweens.To(() => _value, v => _value = v, 1f, 1f)
            .OnUpdate(() => tween!.Kill())
            .OnComplete(_log.Add("complete"))
            .OnKill(_log.Add("kill"));

        _tweens.Update(0.5f, 0.5f);
        // A full second more would finish the tween if it were still alive, so the missing
        // "complete" shows that it is gone.
        _tweens.Update(1f, 1f);

        Assert.Equal(0.5f, _value);
        Assert.Equal(["kill"], _log.Entries);
    }

    [Fact]
    public void Completing_a_tween_from_its_own_update_completes_it_once()
    {
        Tween? tween = null;
        // The kill is made from inside the tween's own update. Even if the jump to the end raises
        // update and enters this handler again, completion and kill are each reported once.
        tween = _tweens.To(() => _value, v => _value = v, 1f, 1f)
            .OnUpdate(() => tween!.Kill(complete: true))
            .OnComplete(_log.Add("complete"))
            .OnKill(_log.Add("kill"));

        _tweens.Update(0.5f, 0.5f);

        Assert.Equal(1f, _value);
        Assert.Equal(["complete", "kill"], _log.Entries);
    }

    [Fact]
    public void A_failing_callback_spares_the_other_callbacks_and_tweens_and_surfaces_after_the_update()
    {
        var other = 0f;
        _tweens.To(() => _value, v => _value = v, 1f, 0f)
            .OnComplete(() => throw new InvalidOperationException("boom"))
            .OnComplete(_log.Add("second complete"))
            .OnKill(_log.Add("kill"));
        _tweens.To(() => other, v => other = v, 1f, 0f);

        // Assert.Throws accepts only the exact type, so a lone failure must arrive as itself and
        // not wrapped in an AggregateException. It must also wait until the remaining callbacks
        // and the second tween have run.
        var error = Assert.Throws<InvalidOperationException>(() => _tweens.Update(0.1f, 0.1f));

        Assert.Equal("boom", error.Message);
        Assert.Equal(["second complete", "kill"], _log.Entries);
        Assert.Equal(1f, other);
        _tweens.Update(0.1f, 0.1f); // the failure was reported once and the manager carries on
    }

    [Fact]
    public void A_tween_whose_setter_throws_is_killed_and_does_not_fail_every_frame()
    {
        var calls = 0;
        var tween = _tweens.To(() => 0f, _ => { calls++; throw new ObjectDisposedException("label"); }, 1f, 1f)
            .OnKill(_log.Add("kill"));

        Assert.Throws<ObjectDisposedException>(() => _tweens.Update(0.1f, 0.1f));
        // This step must not throw: the tween was killed at its first failure, so the setter is
        // not called again and the count stays at 1.
        _tweens.Update(0.1f, 0.1f);

        Assert.Equal(1, calls);
        Assert.False(tween.IsActive);
        Assert.Equal(["kill"], _log.Entries);
    }

    [Fact]
    public void Several_failures_in_one_update_surface_together()
    {
        _tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => throw new InvalidOperationException("one"));
        _tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => throw new InvalidOperationException("two"));

        // With two failures the exceptions come wrapped together, in the order their tweens ran.
        var error = Assert.Throws<AggregateException>(() => _tweens.Update(0.1f, 0.1f));

        Assert.Equal(["one", "two"], error.InnerExceptions.Select(e => e.Message));
    }

    [Fact]
    public void Update_cannot_be_reentered_from_a_callback()
    {
        _tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => _tweens.Update(0.1f, 0.1f));

        // The nested call throws inside the callback, and the outer Update passes that exception
        // on once its step is done.
        Assert.Throws<InvalidOperationException>(() => _tweens.Update(0.1f, 0.1f));
    }

    [Fact]
    public void Delay_and_loops_are_fixed_once_the_tween_has_advanced()
    {
        var tween = _tweens.To(() => 0f, _ => { }, 1f, 1f);
        // Any step locks these settings, even one that covers just a tenth of the duration.
        _tweens.Update(0.1f, 0.1f);

        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
    }
}
