/*
 * Runs R3 observables against a HeadlessHost and checks which frame, thread and failure channel
 * their callbacks end up on. Each test subscribes first and then drives the host by hand, so frame
 * numbers and elapsed time are exact.
 */
using R3;
using Vorlant.Engine.Hosting;

namespace Vorlant.Engine.Tests.Reactive;

public class HostReactiveTests
{
    [Fact]
    public void Per_frame_operators_run_on_the_hosts_frames()
    {
        using var host = new HeadlessHost();
        var frames = new List<long>();
        // Take(3) completes the stream on the third frame, so frames 4 and 5 of the run add
        // nothing.
        using var subscription = Observable.EveryUpdate().Take(3).Subscribe(_ => frames.Add(host.FrameCount));

        host.RunFrames(5);

        Assert.Equal([1L, 2L, 3L], frames);
    }

    [Fact]
    public void Timers_fire_on_the_main_thread_by_the_hosts_real_clock()
    {
        using var host = new HeadlessHost();
        var firedAt = new List<(long Frame, bool MainThread)>();
        using var subscription = Observable.Timer(TimeSpan.FromSeconds(0.5))
            .Subscribe(_ => firedAt.Add((host.FrameCount, host.MainThread.IsMainThread)));

        host.TimeScale = 0f; // real time goes on regardless
        for (var i = 0; i < 4; i++)
        {
            // The timer is due at 0.5 s: two frames reach 0.4 s and the third 0.6 s, hence frame
            // 3. The fourth frame shows that it fires once.
            host.RunFrame(0.2f);
        }

        Assert.Equal([(3L, true)], firedAt);
    }

    [Fact]
    public void A_subscriber_failure_reaches_the_hosts_exception_funnel()
    {
        using var host = new HeadlessHost();
        var caught = new List<Exception>();
        using var funnel = host.Exceptions.Subscribe(entry => caught.Add(entry.Exception));
        using var subject = new Subject<int>();
        using var subscription = subject.Subscribe(_ => throw new InvalidOperationException("boom"));

        using (host.Enter())
        {
            subject.OnNext(1);
        }

        Assert.Equal("boom", Assert.Single(caught).Message);
    }
}
