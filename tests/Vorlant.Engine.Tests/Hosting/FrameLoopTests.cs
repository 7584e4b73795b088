/*
 * Checks the frame loop of the host: the order of phases, scaled and unscaled time, the frame
 * number seen from another thread, running until a condition holds, and pacing by a real clock.
 * Each test has a fresh headless host that it steps by hand; the pacing test makes its own host
 * and lets Run drive it until Quit.
 */
using Vorlant.Engine.Hosting;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Threading;

namespace Vorlant.Engine.Tests.Hosting;

public sealed class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Phases_run_in_order_with_the_frame_time_of_the_frame()
    {
        var log = new List<string>();
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            _host.AddPhaseHandler(phase, t => log.Add($"{phase}@{t.FrameCount}"));
        }

        // Entering gives this thread the host's synchronization context; without a current
        // context, FromCurrentSynchronizationContext throws. It also ties the continuation to the
        // frame loop.
        using (_host.Enter())
        {
            new GameObject("probe").AddComponent<PhaseProbe>().Log = log;
            Frames.NextFrame().ContinueWith(_ => log.Add("continuation"), TaskScheduler.FromCurrentSynchronizationContext());
        }

        _host.RunFrames(1);

        // Continuations of NextFrame run between the Input handlers and Update. In Update and
        // LateUpdate, components come before the handlers registered for the phase.
        Assert.Equal(
            ["Input@1", "continuation", "Update", "Update@1", "LateUpdate", "LateUpdate@1", "Tweens@1", "destroyed", "EndOfFrame@1", "Render@1"],
            log);
    }

    [Fact]
    public void Game_time_follows_the_time_scale_and_real_time_does_not()
    {
        _host.RunFrame(0.5);
        _host.TimeScale = 2f;
        _host.RunFrame(0.5);
        _host.TimeScale = 0f;
        _host.RunFrame(0.25);

        // Game time is 0.5 × 1 + 0.5 × 2 + 0.25 × 0 = 1.5, while real time is 0.5 + 0.5 + 0.25 =
        // 1.25.
        var time = _host.Time;
        Assert.Equal(3, time.FrameCount);
        Assert.Equal(1.5, time.Time, 6);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(1.25, time.UnscaledTime, 6);
        Assert.Equal(0.25f, time.UnscaledDeltaTime, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.TimeScale = -1f);
    }

    [Fact]
    public void The_frame_number_can_be_read_from_other_threads()
    {
        _host.RunFrames(4);
        var seen = Worker.Run(() => _host.FrameCount);
        Assert.Equal(4, seen);
    }

    [Fact]
    public void Run_until_stops_as_soon_as_the_condition_holds()
    {
        Assert.True(_host.RunUntil(() => _host.FrameCount == 7, maxFrames: 100));
        Assert.Equal(7, _host.FrameCount);
        // A run that gives up still uses its frames, so the count goes from 7 to 10.
        Assert.False(_host.RunUntil(() => false, maxFrames: 3));
        Assert.Equal(10, _host.FrameCount);
    }

    [Fact]
    public void Run_on_real_time_keeps_the_target_frame_rate_until_quit()
    {
        using var host = new HeadlessHost(new RealClock()) { TargetFrameRate = 100 };
        host.AddPhaseHandler(FramePhase.Update, _ =>
        {
            // Quitting during the fifth frame must keep a sixth from starting.
            if (host.FrameCount == 5)
            {
                host.Quit();
            }
        });

        host.Run();

        Assert.Equal(5, host.FrameCount);
        // Four waits of at least ten milliseconds came before the fifth frame.
        Assert.True(host.Time.UnscaledTime >= 0.035, $"unscaled time {host.Time.UnscaledTime}");
        // A host that has quit is finished: a frame run by hand is refused too.
        Assert.Throws<InvalidOperationException>(() => host.RunFrame(0.1));
    }

    private sealed class PhaseProbe : Component
    {
        public List<string> Log { get; set; } = [];

        protected override void Update()
        {
            Log.Add("Update");
            // Destruction is deferred: LateUpdate still runs in this frame, and OnDestroy comes
            // after the tweens and before the end-of-frame handlers.
            Destroy(this);
        }

        protected override void LateUpdate() => Log.Add("LateUpdate");

        protected override void OnDestroy() => Log.Add("destroyed");
    }
}
