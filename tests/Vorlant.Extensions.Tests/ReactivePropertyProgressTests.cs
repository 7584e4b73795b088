/*
 * Checks that ReactivePropertyProgress gives a new subscriber its starting 0 and drops a repeated
 * report, so reports of 0.5, 0.5 and 1 yield 0, 0.5, 1.
 */
using Extensions.Components;
using R3;

namespace Vorlant.Extensions.Tests;

public class ReactivePropertyProgressTests
{
    [Fact]
    public void Subscriber_gets_the_current_value_then_only_changes()
    {
        using var progress = new ReactivePropertyProgress();
        var seen = new List<float>();
        IProgress<float> sink = progress;

        progress.Subscribe(seen.Add);
        sink.Report(0.5f);
        sink.Report(0.5f);
        sink.Report(1f);

        Assert.Equal([0f, 0.5f, 1f], seen);
        Assert.Equal(1f, progress.Value);
        Assert.True(progress.HasValue);
    }
}
