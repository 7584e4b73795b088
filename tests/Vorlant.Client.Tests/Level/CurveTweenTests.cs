/*
 * Checks motions that move or scale an object along a curve, by running frames and reading the
 * object's transform. Motion sets up a mover that lasts 1 s, so ten frames of 0.1 s make one leg.
 */
using System.Numerics;
using Vorlant.Engine.Objects;
using Vorlant.Level;
using Vorlant.Testing;

namespace Vorlant.Tests.Level;

/// <summary>The curve motions on a manual clock: loops, auto-starts and the default curves.</summary>
public sealed class CurveTweenTests : SceneTest
{
    private const double Frame = 0.1;

    public CurveTweenTests() => StayEntered();

    [Fact]
    public void A_looping_motion_alternates_between_its_ends_each_leg_over_its_duration_and_an_empty_curve_is_a_straight_line()
    {
        var motion = Motion(loop: true, autoStart: true);
        var seen = new List<float>();
        // Entry i is read after i + 1 frames, so index 4 is 0.5 s and index 9 is 1 s. Turning
        // round takes one more frame: the ends fall at 9, 20 and 31, eleven apart, and half way
        // back is index 15.
        for (var i = 0; i < 44; i++)
        {
            Host.RunFrame(Frame);
            seen.Add(motion.Transform.Position.X);
        }

        // Start to end over the first second, half way after half of it, then back.
        Assert.Equal(5f, seen[4], 0.01f);
        Assert.Equal(10f, seen[9], 0.01f);
        Assert.Equal(5f, seen[15], 0.01f);
        Assert.Equal(0f, seen[20], 0.01f);
        Assert.Equal(10f, seen[31], 0.01f);
    }

    [Fact]
    public void An_auto_started_motion_plays_again_on_every_enabling_after_the_first()
    {
        var motion = Motion(loop: false, autoStart: true);
        Host.RunFrames(1);
        // 1.2 s in all, more than the 1 s duration, so the motion has ended.
        for (var i = 0; i < 12; i++)
        {
            Host.RunFrame(Frame);
        }

        Assert.Equal(new Vector3(10f, 0f, 0f), motion.Transform.Position);
        Assert.False(motion.IsRunning);

        motion.GameObject.SetActive(false);
        motion.GameObject.SetActive(true);
        // Checked with no frame in between: switching the object on must start the motion at once.
        Assert.True(motion.IsRunning);
    }

    [Fact]
    public void A_scale_motion_with_its_default_curve_jumps_to_its_end_scale()
    {
        var go = new GameObject("Scaled");
        go.SetActive(false);
        var scale = go.AddComponent<TweenScale>();
        scale.TargetValue = new Vector3(3f);
        go.SetActive(true);

        // No curve or duration was set, and a single frame of 0.1 s must reach the end scale.
        scale.StartTweenMotion();
        Host.RunFrame(Frame);

        Assert.Equal(new Vector3(3f), go.Transform.LocalScale);
    }

    private static TweenMotion Motion(bool loop, bool autoStart)
    {
        // Kept inactive until the fields are set, because AutoStart acts when the object is
        // enabled.
        var go = new GameObject("Moving");
        go.SetActive(false);
        var motion = go.AddComponent<TweenMotion>();
        motion.TargetValue = new Vector3(10f, 0f, 0f);
        motion.Duration = 1f;
        motion.Loop = loop;
        motion.AutoStart = autoStart;
        go.SetActive(true);
        return motion;
    }
}
