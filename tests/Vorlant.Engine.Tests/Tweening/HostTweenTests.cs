/*
 * Checks that a host drives its own tween manager, which is also the default for static tweens,
 * once per frame and with the right clock. Creating a host affects that process-wide default, so
 * these tests share a collection with the others that touch it.
 */
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Tweening;

namespace Vorlant.Engine.Tests.Tweening;

[Collection(nameof(DefaultTweenManagerTests))]
public class HostTweenTests
{
    [Fact]
    public void Static_tweens_run_on_the_ambient_hosts_manager_in_its_tweens_phase()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var seenInLateUpdate = new List<float>();
        host.AddPhaseHandler(FramePhase.LateUpdate, _ => seenInLateUpdate.Add(value));

        Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);
        // A linear tween of 0.5 s reaches 0.5 after this frame and 1 after the next.
        host.RunFrame(0.25f);
        host.RunFrame(0.25f);

        // Tweens advance after LateUpdate, so LateUpdate sees the previous frame's value.
        Assert.Equal([0f, 0.5f], seenInLateUpdate);
        Assert.Equal(1f, value);
        Assert.Same(host.Tweens, TweenManager.Default);
    }

    [Fact]
    public void Game_time_tweens_follow_the_time_scale_and_real_time_ones_do_not()
    {
        using var host = new HeadlessHost();
        float scaled = 0f, real = 0f;
        host.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        host.Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale: true);

        host.TimeScale = 0.5f;
        // One frame of 0.5 s at half speed adds 0.25 s of game time but 0.5 s of real time, and a
        // linear one-second tween shows those numbers directly.
        host.RunFrame(0.5f);

        Assert.Equal(0.25f, scaled, 4);
        Assert.Equal(0.5f, real, 4);
    }
}
