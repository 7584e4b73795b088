/*
 * Checks curve evaluation against values worked out by hand, and the ordering of keys added out of
 * order. The table of cases covers empty and single-key curves, straight segments, wrapping,
 * easing and explicit slopes, with Polyline and Wrapped supplying the shared curves.
 */
using Vorlant.Engine.Animation;

namespace Vorlant.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Looping maps 2.5 on the span 0 to 2 back to 0.5, giving 1.5, while ping-pong mirrors it to
    /// 1.5, giving 2.5. Ease in-out at 0.5 is a quarter of the way: 3 × 0.25² − 2 × 0.25³ =
    /// 0.15625, times 10 is 1.5625.
    /// </summary>
    public static TheoryData<string, AnimationCurve, float, float> Cases => new()
    {
        { "no keys", new AnimationCurve(), 0.3f, 0f },
        { "one key everywhere", new AnimationCurve(new Keyframe(1f, 4f)), -7f, 4f },
        { "keys without slopes are straight", Polyline(), 0.5f, 1f },
        { "second straight segment", Polyline(), 1.5f, 0.5f },
        { "on a key", Polyline(), 1f, 2f },
        { "clamped before", Polyline(), -1f, 0f },
        { "clamped after", Polyline(), 9f, -1f },
        { "looped after", Wrapped(WrapMode.Loop), 2.5f, 1.5f },
        { "looped before", Wrapped(WrapMode.Loop), -0.5f, 2.5f },
        { "ping-pong coming back", Wrapped(WrapMode.PingPong), 2.5f, 2.5f },
        { "ping-pong going again", Wrapped(WrapMode.PingPong), 4.5f, 1.5f },
        { "ease in-out is flat at both ends and halfway in the middle", AnimationCurve.EaseInOut(0, 0, 2, 10), 1f, 5f },
        { "ease in-out early is below the line", AnimationCurve.EaseInOut(0, 0, 2, 10), 0.5f, 1.5625f },
        { "explicit slopes", new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0)), 0.5f, 0.5f + 0.25f * 2f - 0.125f * 2f },
        { "constant", AnimationCurve.Constant(0, 1, 1), 0.7f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluate_follows_keys_slopes_and_wrap_modes(string why, AnimationCurve curve, float time, float expected)
    {
        // An absolute tolerance of 0.0001 absorbs float rounding, and the reason text names the
        // failing row.
        Assert.True(MathF.Abs(expected - curve.Evaluate(time)) < 1e-4f, $"{why}: {curve.Evaluate(time)}, expected {expected}");
    }

    [Fact]
    public void Keys_stay_in_time_order_whatever_order_they_are_added_in()
    {
        var curve = new AnimationCurve();
        curve.AddKey(2f, 20f);
        curve.AddKey(0f, 0f);
        // AddKey returns the index the key ends up at: time 1 goes between 0 and 2, so 1.
        Assert.Equal(1, curve.AddKey(1f, 10f));

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(15f, curve.Evaluate(1.5f), 4);
    }

    // (0, 0) → (1, 2) → (2, −1)
    private static AnimationCurve Polyline() => new(new Keyframe(0, 0), new Keyframe(1, 2), new Keyframe(2, -1));

    // (0, 1) → (2, 3) straight, repeating outside.
    private static AnimationCurve Wrapped(WrapMode mode) =>
        new(new Keyframe(0, 1), new Keyframe(2, 3)) { PreWrapMode = mode, PostWrapMode = mode };
}
