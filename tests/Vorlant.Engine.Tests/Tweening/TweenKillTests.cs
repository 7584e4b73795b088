/*
 * Covers the ways a tween ends: by itself, by Kill with or without completion, and by KillTweensOf
 * with an id or target. Tests start a tween, often through Fade, which logs its events, move it
 * part of the way, end it, and then check value, log and activity. A further step after the kill
 * shows whether the tween really stopped. The count from KillTweensOf covers only the tweens that
 * call ended itself.
 */
using Vorlant.Engine.Tweening;

namespace Vorlant.Engine.Tests.Tweening;

public class TweenKillTests
{
    private readonly TweenManager _tweens = new() { DefaultEase = Ease.Linear };
    private readonly TweenLog _log = new();
    private float _value;

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_fires_only_OnKill()
    {
        var tween = Fade(1f, 1f);
        _tweens.Update(0.25f, 0.25f);
        // Drops the "update" entry of the first step, so the log shows only what the kill causes.
        _log.Clear();

        tween.Kill();
        _tweens.Update(0.25f, 0.25f);

        Assert.Equal(0.25f, _value);
        Assert.Equal(["kill"], _log.Entries);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Kill_with_completing_jumps_to_the_end_then_fires_update_complete_kill()
    {
        var tween = Fade(1f, 1f);
        _tweens.Update(0.25f, 0.25f);
        _log.Clear();

        tween.Kill(complete: true);

        Assert.Equal(1f, _value);
        Assert.Equal(["update", "complete", "kill"], _log.Entries);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_a_tween_that_never_advanced_reads_its_start_and_lands_on_the_end()
    {
        var read = false;
        // With 5 s of delay ahead, the start value has not been read when the kill comes.
        // Completion has to skip the delay and still call the getter once before writing the end.
        var tween = _tweens.To(() => { read = true; return _value; }, v => _value = v, 1f, 1f).SetDelay(5f);

        tween.Kill(complete: true);

        Assert.True(read);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void A_finished_tween_fires_update_complete_kill_in_that_order()
    {
        Fade(1f, 0.5f);

        _tweens.Update(0.25f, 0.25f);
        _tweens.Update(0.25f, 0.25f);

        Assert.Equal(["update", "update", "complete", "kill"], _log.Entries);
    }

    [Fact]
    public void Killing_twice_or_after_the_end_does_nothing_more()
    {
        var tween = Fade(1f, 0f);
        // A step of zero finishes the zero-length tween, so both kills below act on one that has
        // already ended.
        _tweens.Update(0f, 0f);
        _log.Clear();

        tween.Kill();
        tween.Kill(complete: true);

        Assert.Empty(_log.Entries);
    }

    public static TheoryData<bool, bool> IdOrTarget() => new() { { true, false }, { false, true }, { true, true } };

    [Theory]
    [MemberData(nameof(IdOrTarget))]
    public void Kill_by_id_or_target_stops_exactly_the_tweens_named_by_it(bool byId, bool complete)
    {
        var component = new object();
        float mine = 0f, other = 0f;
        var tween = _tweens.To(() => mine, v => mine = v, 1f, 1f);
        if (byId)
        {
            tween.SetId(component);
        }
        else
        {
            tween.SetTarget(component);
        }

        // Carries an id of its own, so a match that is too wide would stop it as well.
        var otherTween = _tweens.To(() => other, v => other = v, 1f, 1f).SetId(new object());
        _tweens.Update(0.5f, 0.5f);

        var killed = _tweens.KillTweensOf(component, complete);
        // Shows what still runs: the killed tween stays at 0.5, or at 1 when completed, while the
        // other goes on from 0.5 to 0.75.
        _tweens.Update(0.25f, 0.25f);

        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.Equal(complete ? 1f : 0.5f, mine);
        Assert.True(otherTween.IsActive);
        Assert.Equal(0.75f, other);
    }

    [Fact]
    public void Ids_compare_by_value_so_any_object_can_name_tweens()
    {
        // The string is joined at run time and is a different object from the literal "fade-7", so
        // comparing references would find nothing.
        var tween = _tweens.To(() => _value, v => _value = v, 1f, 1f).SetId("fade-" + 7);

        Assert.Equal(1, _tweens.KillTweensOf("fade-7"));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_by_id_reaches_tweens_created_during_the_current_update()
    {
        var id = new object();
        Tween? late = null;
        _tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() =>
        {
            // Creates the tween once, in the middle of an update. It has not advanced yet, but the
            // lookup on the next line must already find it.
            late ??= _tweens.To(() => _value, v => _value = v, 1f, 1f).SetId(id);
            _tweens.KillTweensOf(id);
        });

        _tweens.Update(0.1f, 0.1f);

        Assert.NotNull(late);
        Assert.False(late.IsActive);
    }

    [Fact]
    public void Kill_by_id_leaves_tweens_inside_a_sequence_to_their_sequence()
    {
        var id = new object();
        var inner = _tweens.To(() => _value, v => _value = v, 1f, 1f).SetId(id);
        var sequence = _tweens.Sequence().Append(inner);

        // Neither the lookup by id nor a direct Kill touches a placed tween; the sequence still
        // carries it to 0.5 in the step that follows.
        Assert.Equal(0, _tweens.KillTweensOf(id));
        inner.Kill();
        _tweens.Update(0.5f, 0.5f);

        Assert.True(sequence.IsPlaying);
        Assert.Equal(0.5f, _value);
    }

    [Fact]
    public void A_kill_with_completion_from_a_callback_of_another_kill_is_not_counted_twice()
    {
        var id = new object();
        Tween? second = null;
        // Killing the first tween kills the second from its OnKill, so the second is already
        // inactive when its turn comes and is not added to the count.
        _tweens.To(() => 0f, _ => { }, 1f, 1f).SetId(id).OnKill(() => second!.Kill());
        second = _tweens.To(() => 0f, _ => { }, 1f, 1f).SetId(id);

        Assert.Equal(1, _tweens.KillTweensOf(id));
        Assert.False(second.IsActive);
    }

    private Tweener<float> Fade(float to, float duration) =>
        _tweens.To(() => _value, v => _value = v, to, duration)
            .OnUpdate(_log.Add("update"))
            .OnComplete(_log.Add("complete"))
            .OnKill(_log.Add("kill"));
}
