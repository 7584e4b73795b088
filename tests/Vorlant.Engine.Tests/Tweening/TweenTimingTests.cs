/*
 * Checks the value a single tween shows at a given time: easing, start value, delay, loops, choice
 * of clock and interpolation by type. Tests feed Update fixed steps and read the variable the
 * tween writes to. The start value is read when the tween first really runs, not when it is
 * created, and the end value is written exactly, so end checks use no tolerance.
 */
using System.Numerics;
using Vorlant.Engine.Graphics;
using Vorlant.Engine.Tweening;

namespace Vorlant.Engine.Tests.Tweening;

public class TweenTimingTests
{
    private readonly TweenManager _tweens = new() { DefaultEase = Ease.Linear };

    /// <summary>
    /// InCubic at 0.5 gives 10 × 0.5³ = 1.25 and OutCubic mirrors it as 10 − 1.25 = 8.75. The
    /// elastic eases leave the range: OutElastic passes 10 by 0.15625 and InElastic dips below 0 by
    /// the same amount, yet both land on 10 at 1 s.
    /// </summary>
    public static TheoryData<Ease, float, float> EasedValues() => new()
    {
        // value of a 0 → 10 tween lasting 1 s, at the given time
        { Ease.Linear, 0.25f, 2.5f },
        { Ease.Linear, 0.75f, 7.5f },
        { Ease.InCubic, 0.5f, 1.25f },
        { Ease.OutCubic, 0.5f, 8.75f },
        { Ease.InOutCubic, 0.25f, 0.625f },
        { Ease.InOutCubic, 0.75f, 9.375f },
        { Ease.OutElastic, 0.5f, 10.15625f },
        { Ease.InElastic, 0.5f, -0.15625f },
        { Ease.OutElastic, 1f, 10f },
        { Ease.InElastic, 1f, 10f },
    };

    [Theory]
    [MemberData(nameof(EasedValues))]
    public void Value_follows_the_ease(Ease ease, float time, float expected)
    {
        var value = 0f;
        _tweens.To(() => value, v => value = v, 10f, 1f).SetEase(ease);

        // The times in the table are multiples of 0.25, so the steps add up to exactly the time
        // wanted.
        Step(time, 0.25f);

        Assert.Equal(expected, value, 1e-4f);
    }

    [Fact]
    public void New_tweens_take_the_default_ease_of_their_manager()
    {
        var tweens = new TweenManager { DefaultEase = Ease.InCubic };
        var value = 0f;
        var tween = tweens.To(() => value, v => value = v, 10f, 1f);

        tweens.Update(0.5f, 0.5f);

        Assert.Equal(Ease.InCubic, tween.Ease);
        Assert.Equal(1.25f, value, 4);
    }

    [Fact]
    public void A_tween_is_playing_at_once_but_reads_its_start_value_at_the_next_update()
    {
        var value = 0f;
        var tween = _tweens.To(() => value, v => value = v, 10f, 1f);
        Assert.True(tween.IsPlaying);

        // Changed after creation but before the first step, so the tween runs from 6 and reads 8
        // halfway. A start read at creation would give 5.
        value = 6f;
        Assert.Equal(6f, value);
        _tweens.Update(0.5f, 0.5f);

        Assert.Equal(8f, value, 4);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_the_value_at_that_moment()
    {
        var value = 0f;
        _tweens.To(() => value, v => value = v, 10f, 1f).SetDelay(0.5f);

        _tweens.Update(0.25f, 0.25f);
        Assert.Equal(0f, value);
        value = 2f;
        _tweens.Update(0.5f, 0.5f); // 0.25 s of delay left, 0.25 s of tween

        // The start is the 2 set during the delay: 2 + (10 − 2) × 0.25 = 4. The part of the step
        // beyond the delay goes to the tween and is not lost.
        Assert.Equal(4f, value, 4);
    }

    [Fact]
    public void A_zero_duration_tween_ends_on_the_next_update_not_during_the_call()
    {
        var value = 0f;
        var log = new TweenLog();
        var tween = _tweens.To(() => value, v => value = v, 1f, 0f).OnComplete(log.Add("complete"));

        Assert.Equal(0f, value);
        Assert.Empty(log.Entries);
        Assert.True(tween.IsActive);

        _tweens.Update(0f, 0f);

        Assert.Equal(1f, value);
        Assert.Equal(["complete"], log.Entries);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_ends_exactly_on_its_end_value_and_becomes_inactive()
    {
        var value = 0f;
        var tween = _tweens.To(() => value, v => value = v, 1f, 0.3f).SetEase(Ease.OutElastic, 1.1f, 0f);

        // Seven steps make 0.35 s, past the 0.3 s duration, so rounding in the sum of steps cannot
        // leave the tween just short of its end.
        for (var i = 0; i < 7; i++)
        {
            _tweens.Update(0.05f, 0.05f);
        }

        Assert.Equal(1f, value);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Game_time_tweens_follow_the_scaled_delta_and_real_time_tweens_the_unscaled_one()
    {
        float game = 0f, real = 0f;
        _tweens.To(() => game, v => game = v, 1f, 1f);
        _tweens.To(() => real, v => real = v, 1f, 1f).SetUpdate(ignoreTimeScale: true);

        // The two deltas differ in each step, so a tween following the wrong clock would show the
        // wrong number.
        _tweens.Update(scaledDeltaSeconds: 0f, unscaledDeltaSeconds: 0.5f); // game paused
        Assert.Equal((0f, 0.5f), (game, real));

        _tweens.Update(scaledDeltaSeconds: 0.5f, unscaledDeltaSeconds: 0.25f); // game at double speed
        Assert.Equal((0.5f, 0.75f), (game, real));
    }

    [Fact]
    public void An_endless_loop_restarts_at_the_start_value_each_loop_and_never_completes()
    {
        // The progress icon's turn: 0 → -360 degrees per loop, for ever.
        var angle = 0f;
        var completed = false;
        var tween = _tweens.To(() => angle, v => angle = v, -360f, 1f).SetLoops(-1).OnComplete(() => completed = true);

        var seen = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            _tweens.Update(0.25f, 0.25f);
            seen.Add(angle);
        }

        // Each fourth sample falls on a whole loop and reads 0, not -360, because the next loop
        // has already begun.
        Assert.Equal([-90f, -180f, -270f, 0f, -90f, -180f, -270f, 0f, -90f, -180f], seen);
        Assert.True(tween.IsPlaying);
        Assert.False(completed);
    }

    [Fact]
    public void An_endless_loop_carries_the_overshoot_of_a_long_frame_into_the_next_loop()
    {
        var angle = 0f;
        _tweens.To(() => angle, v => angle = v, -360f, 1f).SetLoops(-1);

        // Two whole loops and half of a third: the remaining 0.5 s gives -180.
        _tweens.Update(2.5f, 2.5f);

        Assert.Equal(-180f, angle, 3);
    }

    [Fact]
    public void A_finite_loop_count_plays_that_many_times_then_completes_on_the_end_value()
    {
        var value = 0f;
        var completions = 0;
        var tween = _tweens.To(() => value, v => value = v, 4f, 1f).SetLoops(2).OnComplete(() => completions++);

        // Half of the second loop, restarted from 0, reads 2. The last loop then stays on 4
        // instead of going back to 0, and completion is reported once, not per loop.
        _tweens.Update(1.5f, 1.5f);
        Assert.Equal(2f, value, 4);
        Assert.True(tween.IsPlaying);

        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(4f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Colours_and_vectors_interpolate_per_component()
    {
        var color = Color.Black;
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        _tweens.To(() => color, c => color = c, new Color(1f, 0.5f, 0f, 0f), 1f);
        _tweens.To(() => v2, v => v2 = v, new Vector2(2f, -4f), 1f);
        _tweens.To(() => v3, v => v3 = v, new Vector3(4f, 8f, -2f), 1f);

        _tweens.Update(0.5f, 0.5f);

        // Alpha runs from the opaque 1 of Color.Black down to 0, so it reads 0.5 although the end
        // colour has none.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), color);
        Assert.Equal(new Vector2(1f, -2f), v2);
        Assert.Equal(new Vector3(2f, 4f, -1f), v3);
    }

    [Fact]
    public void Euler_angles_tweened_as_a_vector_really_spin()
    {
        var euler = Vector3.Zero;
        _tweens.To(() => euler, v => euler = v, new Vector3(0f, 0f, -360f), 1f);

        _tweens.Update(0.5f, 0.5f);

        // The components are blended as plain numbers. Treated as a rotation, 0 and -360 degrees
        // are the same pose and nothing would turn.
        Assert.Equal(-180f, euler.Z);
    }

    [Fact]
    public void Rotations_take_the_shortest_way()
    {
        // 350° to 10° about Z: the short way passes 0°, not 180°.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(350f));
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(10f));
        _tweens.To(() => rotation, r => rotation = r, end, 1f);

        _tweens.Update(0.5f, 0.5f);
        // Halfway from 350° to 10° the short way is 360°, which is the identity; the long way
        // would be at 180°.
        Assert.True(SameRotation(Quaternion.Identity, rotation), $"{rotation}");

        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(end, rotation);
    }

    [Fact]
    public void Rotations_to_an_edge_on_pose_turn_there_and_back()
    {
        var rotation = Quaternion.Identity;
        var edgeOn = Quaternion.CreateFromYawPitchRoll(Radians(90f), 0f, 0f);
        _tweens.To(() => rotation, r => rotation = r, edgeOn, 1f);

        _tweens.Update(0.5f, 0.5f);

        Assert.True(SameRotation(Quaternion.CreateFromYawPitchRoll(Radians(45f), 0f, 0f), rotation), $"{rotation}");
    }

    [Fact]
    public void Negative_and_missing_deltas_do_not_move_tweens_backwards()
    {
        var value = 0f;
        _tweens.To(() => value, v => value = v, 1f, 1f);
        _tweens.Update(0.5f, 0.5f);

        // This tween follows the scaled delta, so -1 taken as it is would put it before its start.
        // The value has to stay at 0.5, undisturbed by the NaN.
        _tweens.Update(-1f, float.NaN);

        Assert.Equal(0.5f, value);
    }

    /// <summary>
    /// Rounds up to whole steps: until 0.3 with step 0.25 advances 0.5 s, and until 0 makes no
    /// update at all.
    /// </summary>
    private void Step(float until, float step)
    {
        for (var t = 0f; t < until; t += step)
        {
            _tweens.Update(step, step);
        }
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. The
    /// limit lets through a difference of about 1.6 degrees.
    /// </summary>
    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;
}
