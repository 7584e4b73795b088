/*
 * Checks when waiting on a tween ends, whether through ToTask, its awaiter or await. A test takes
 * the task first, then steps or kills the tween, and reads the task's state straight away, so the
 * task has to be finished by the time Update or Kill returns.
 */
using Vorlant.Engine.Tweening;

namespace Vorlant.Engine.Tests.Tweening;

public class TweenAwaitTests
{
    private readonly TweenManager _tweens = new() { DefaultEase = Ease.Linear };
    private float _value;

    [Fact]
    public void The_task_completes_when_the_tween_finishes()
    {
        var task = _tweens.To(() => _value, v => _value = v, 1f, 0.5f).ToTask();

        _tweens.Update(0.25f, 0.25f);
        Assert.False(task.IsCompleted);

        _tweens.Update(0.25f, 0.25f);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_task_of_a_killed_tween_completes_normally(bool complete)
    {
        var tween = _tweens.To(() => _value, v => _value = v, 1f, 1f);
        var task = tween.ToTask();

        tween.Kill(complete);

        // IsCompletedSuccessfully is false for a cancelled or faulted task, so a kill has to count
        // as an ordinary end.
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Awaiting_a_tween_that_is_no_longer_running_resumes_at_once()
    {
        var tween = _tweens.To(() => _value, v => _value = v, 1f, 1f);
        tween.Kill();

        Assert.True(tween.GetAwaiter().IsCompleted);
    }

    [Fact]
    public async Task Await_resumes_after_the_completion_callbacks_with_the_end_value_in_place()
    {
        var completed = false;
        var tween = _tweens.To(() => _value, v => _value = v, 1f, 0.5f).OnComplete(() => completed = true);
        // WaitFor runs synchronously up to its await, so it is already waiting when Update is
        // called. The tuple it returns shows the flag and the value as they were on resuming.
        var waiting = WaitFor(tween);

        _tweens.Update(0.5f, 0.5f);

        Assert.Equal((true, 1f), await waiting);

        async Task<(bool, float)> WaitFor(Tween t)
        {
            await t;
            return (completed, _value);
        }
    }

    [Fact]
    public void A_tween_inside_a_sequence_is_awaited_to_its_own_end_not_the_sequence_end()
    {
        var first = _tweens.To(() => _value, v => _value = v, 1f, 0.5f);
        var sequence = _tweens.Sequence().Append(first).AppendInterval(1f);
        var firstDone = first.ToTask();
        var sequenceDone = sequence.ToTask();

        // Lies past the end of first at 0.5 s but before the sequence's end at 0.5 + 1 = 1.5 s.
        _tweens.Update(0.75f, 0.75f);

        Assert.True(firstDone.IsCompleted);
        Assert.False(sequenceDone.IsCompleted);
    }

    [Fact]
    public void Killing_a_sequence_releases_the_awaiters_of_the_tweens_it_had_not_reached()
    {
        var later = _tweens.To(() => _value, v => _value = v, 1f, 0.5f);
        var sequence = _tweens.Sequence().AppendInterval(1f).Append(later);
        var laterDone = later.ToTask();
        _tweens.Update(0.5f, 0.5f);

        sequence.Kill();

        // The tween was due at 1 s and the kill came at 0.5 s. Its waiter is released, yet the
        // value stays 0, so release does not mean completion.
        Assert.True(laterDone.IsCompletedSuccessfully);
        Assert.Equal(0f, _value);
    }
}
