/*
 * Reports values to a ReactivePropertyProgress and compares what a subscriber received with the
 * expected list.
 */
using R3;

namespace Vorlant.Tests.Root;

public sealed class ReactivePropertyProgressTests
{
    /// <summary>
    /// With no reports a subscriber still gets the initial 0; in the second case the opening 0 and
    /// the repeated 0.25 add nothing.
    /// </summary>
    public static TheoryData<float[], float[]> Reports() => new()
    {
        { [], [0f] },
        { [0f, 0.25f, 0.25f, 1f], [0f, 0.25f, 1f] },
        { [1f, 0.5f, 1f], [0f, 1f, 0.5f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_subscriber_gets_the_current_value_then_each_change(float[] reports, float[] seen)
    {
        using var progress = new ReactivePropertyProgress();
        var values = new List<float>();
        using var subscription = progress.Subscribe(values.Add);

        foreach (var value in reports)
        {
            ((IProgress<float>)progress).Report(value);
        }

        Assert.Equal(seen, values);
        Assert.Equal(seen[^1], progress.Value);
        Assert.True(progress.HasValue);
    }
}
