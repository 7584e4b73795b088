/*
 * Checks the easing curves at their ends and at sampled points between, with extra tests for the
 * elastic ones, which may leave the range from 0 to 1 on the way.
 */
using Vorlant.Engine.Tweening;

namespace Vorlant.Engine.Tests.Tweening;

public class EaseCurvesTests
{
    /// <summary>
    /// Three pairs of amplitude and period for each member of Ease, so a newly added ease is
    /// covered without touching the tests.
    /// </summary>
    public static TheoryData<Ease, float, float> AllEasesWithSwings()
    {
        var data = new TheoryData<Ease, float, float>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease, 1f, 0f);
            data.Add(ease, 1.1f, 0f);
            data.Add(ease, 0.5f, 0.2f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEasesWithSwings))]
    public void Every_ease_starts_at_0_ends_at_1_and_stays_finite(Ease ease, float amplitude, float period)
    {
        // Both ends are compared without tolerance; the points between need only be finite,
        // because some curves overshoot.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f, amplitude, period));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f, amplitude, period));
        for (var i = 1; i < 100; i++)
        {
            Assert.True(float.IsFinite(EaseCurves.Evaluate(ease, i / 100f, amplitude, period)), $"{ease} at {i / 100f}");
        }
    }

    [Theory]
    [InlineData(Ease.OutElastic, 1f)]
    [InlineData(Ease.OutElastic, 1.1f)]
    [InlineData(Ease.InOutElastic, 1f)]
    public void Elastic_out_overshoots_the_end(Ease ease, float amplitude)
    {
        // Samples 0.01 to 0.99 and leaves out the end, where the value is exactly 1.
        var peak = Enumerable.Range(1, 99).Max(i => EaseCurves.Evaluate(ease, i / 100f, amplitude, 0f));
        Assert.True(peak > 1f, $"peak {peak}");
    }

    [Fact]
    public void Elastic_curves_are_continuous_at_their_ends()
    {
        // The phase shift must make the swing meet 0 and 1 rather than jump onto them.
        Assert.InRange(EaseCurves.Evaluate(Ease.OutElastic, 1e-4f, 1.1f, 0f), -0.01f, 0.01f);
        // Each curve is sampled 0.0001 from the end where a jump would show: the start for
        // OutElastic, the finish for InElastic.
        Assert.InRange(EaseCurves.Evaluate(Ease.InElastic, 1 - 1e-4f, 1.1f, 0f), 0.99f, 1.01f);
    }
}
